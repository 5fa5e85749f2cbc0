namespace KestrelHost;

/// <summary>What happens after the framework shuts down.</summary>
public enum ShutdownType : byte
{
    None = 0,
    Restart = 1,
    Quit = 2,
}
