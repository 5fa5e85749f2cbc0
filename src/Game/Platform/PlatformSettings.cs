namespace Kestrel.Platform;

/// <summary>
/// The outside services' account settings. No real key ships in the build: the defaults are samples that only
/// the local stand-ins accept.
/// </summary>
public static class PlatformSettings
{
    public static string SupportAppKey { get; set; } = "KESTREL_app_00000000000000000000000000000000";
    public static string SupportDomain { get; set; } = "support.localhost";
    public static string SupportAppId { get; set; } = "kestrel_platform_00000000000000000000000000000000";
}
