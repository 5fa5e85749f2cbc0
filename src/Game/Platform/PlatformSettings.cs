using TripleTray.Engine;
namespace Kestrel.Platform;

/// <summary>
/// The outside services' account settings. No real key ships in the build: the defaults are samples that only
/// the local stand-ins accept.
/// </summary>
public static class PlatformSettings
{
    sealed class State
    {
        public string SupportAppKey = "KESTREL_app_00000000000000000000000000000000";
        public string SupportDomain = "support.localhost";
        public string SupportAppId = "kestrel_platform_00000000000000000000000000000000";
    }

    static State S => PerWorld<State>.Current;

    public static string SupportAppKey { get => S.SupportAppKey; set => S.SupportAppKey = value; }
    public static string SupportDomain { get => S.SupportDomain; set => S.SupportDomain = value; }
    public static string SupportAppId { get => S.SupportAppId; set => S.SupportAppId = value; }
}
