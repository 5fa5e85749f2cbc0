namespace Kestrel.Platform;

/// <summary>The store a build targets.</summary>
public enum DistChannel
{
    None = 0,
    Apple = 1,
    Google = 2,
    Amazon = 3,
}
