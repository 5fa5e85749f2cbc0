namespace Kestrel;

/// <summary>Framework helpers: type lookup by name and message formatting.</summary>
public static partial class Utility
{
}
