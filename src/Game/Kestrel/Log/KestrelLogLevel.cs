namespace Kestrel;

/// <summary>Levels of the framework log.</summary>
public enum KestrelLogLevel : byte
{
    Debug = 0,
    Info,
    Warning,
    Error,
    Fatal,
}
