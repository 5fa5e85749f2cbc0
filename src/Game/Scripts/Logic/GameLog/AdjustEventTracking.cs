/*
 * Forwards game events to PlatformSdk.Attribution and logs what was sent. Plain and revenue events
 * first have their name turned into a token, and without one they are dropped after an error log.
 * Advert revenue takes another path: it needs no token, but its parameters must hold a numeric
 * amount and a currency. The class keeps no state of its own between calls.
 */
using System.Globalization;
using Kestrel.Platform;
using Kestrel.Utils;
using Newtonsoft.Json;

namespace Project.Logic;

/// <summary>The attribution service's events: by token only, with revenue, and advert revenue.</summary>
public class AdjustEventTracking : Singleton<AdjustEventTracking>
{
    public const string KEY_DISTINCT_ID = "ta_distinct_id";
    public const string KEY_ACCOUNT_ID = "ta_account_id";
    public const string AdRevenueSource = "applovin_max_sdk";

    public void LogEvent(string eventName, Dictionary<string, string>? param)
    {
        string token = ParseTrackingLogRecordToAdjustEvent(eventName);
        if (token.Length == 0) return;
        PlatformSdk.Attribution.TrackEvent(token);
        // The parameters only enrich the log line; the tracked event carries nothing but its
        // token.
        string text = "";
        if (eventName == "Ad_Impression_Revenue" && param != null && param.TryGetValue("AdImpressionRevenue", out var rev) && param.TryGetValue("Currency", out var cur))
            text = string.Format("revenueValue:{0}, currency:{1}", rev, cur);
        Debugger.LogFormat(LogTag.Adjust, "eventName:{0}, {1}", eventName, text);
    }

    /// <summary>
    /// Returns an empty string, never null, when no token is found, so callers can test Length
    /// directly.
    /// </summary>
    public string ParseTrackingLogRecordToAdjustEvent(string eventName)
    {
        string token = AdjustEventsRef.GetEventToken(eventName);
        if (string.IsNullOrEmpty(token))
        {
            Debugger.LogError(LogTag.Adjust, "the event has no token, please set on adjust console !!! " + eventName);
            return "";
        }
        return token;
    }

    public void LogEventForRevenue(string eventName, double money, string currencyToken)
    {
        string token = ParseTrackingLogRecordToAdjustEvent(eventName);
        if (token.Length == 0) return;
        PlatformSdk.Attribution.TrackEvent(token, money, currencyToken);
        Debugger.LogFormat(LogTag.Adjust, "eventName:{0}, money:{1}, currency:{2}", eventName, money, currencyToken);
    }

    /// <summary>
    /// The event name appears only in the log; the amount and currency come from the parameters,
    /// and the call is abandoned when either is missing.
    /// </summary>
    public void LogEventForAdRevenue(string eventName, Dictionary<string, string>? param)
    {
        if (param == null || !param.TryGetValue("AdImpressionRevenue", out var revenueText) || !param.TryGetValue("Currency", out var currency))
        {
            Debugger.LogDError("error in LogEventForAdRevenue");
            return;
        }
        // The invariant culture reads "0.0125" alike on devices that write decimals with a comma.
        // This style takes exponents such as "1e-5" but rejects thousands separators.
        if (!double.TryParse(revenueText, NumberStyles.Float, CultureInfo.InvariantCulture, out double revenue))
        {
            Debugger.LogDError("error in LogEventForAdRevenue: revenue is not a number: " + revenueText);
            return;
        }
        // These three are optional: a missing key leaves null, which is passed on, and the revenue
        // is still reported.
        param.TryGetValue("AdNetWork", out var network);
        param.TryGetValue("AdUnitIdentifier", out var unit);
        param.TryGetValue("Placement", out var placement);
        PlatformSdk.Attribution.TrackAdRevenue(AdRevenueSource, revenue, currency, network, unit, placement);
        Debugger.LogFormat(LogTag.Adjust, "eventName:{0}, money:{1}, currency:{2}, networkName:{3}", eventName, revenue, currency, network);
    }

    /// <summary>
    /// A null id is registered as an empty string.
    /// </summary>
    public void InitDataAboutTA(string visitorId, string accountId)
    {
        PlatformSdk.Attribution.AddSessionCallbackParameter(KEY_DISTINCT_ID, visitorId ?? "");
        PlatformSdk.Attribution.AddSessionCallbackParameter(KEY_ACCOUNT_ID, accountId ?? "");
        Debugger.LogFormat(LogTag.Adjust, "InitDataAboutTA: {0}, {1}", visitorId, accountId);
    }

    /// <summary>
    /// Null and empty dictionaries both give an empty string rather than "null" or "{}".
    /// </summary>
    internal static string ToJson(Dictionary<string, string>? param) =>
        param == null || param.Count == 0 ? "" : JsonConvert.SerializeObject(param);
}
