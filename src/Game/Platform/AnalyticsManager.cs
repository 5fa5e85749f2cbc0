/*
 * Holds the analytics SDK with its type and initialises it with the caller's paras.
 */
namespace Kestrel.Platform;

public class AnalyticsManager
{
    public IAnalyticsInterface? sdk;
    public AnalyticsType analyticsType;

    public void InitAnalytics(IAnalyticsInterface analytics, AnalyticsUserDefineData data)
    {
        // Assigned before Init, so sdk stays set even when Init throws; the exception is only
        // logged.
        sdk = analytics;
        analyticsType = data.analyticsType;
        try
        {
            analytics.Init(data.paras);
        }
        catch (Exception e)
        {
            PlatformLogicBridge.LogAds("AnalyticsManager InitAnalytics error:" + e.Message);
        }
    }
}
