/*
 * Forwards messages to Debugger, fixing the tag for ad and purchase logs so callers needn't.
 */
using Kestrel.Utils;

namespace Kestrel.Platform;

public static class PlatformLogicBridge
{
    public static void LogAds(string message) => Debugger.Log(LogTag.Ads, message);
    public static void LogIAP(string message) => Debugger.Log(LogTag.Iap, message);
    public static void LogD(string message) => Debugger.LogD(message);
}
