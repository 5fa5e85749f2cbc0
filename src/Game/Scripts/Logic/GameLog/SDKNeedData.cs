/*
 * Start-up values that ThinkingAnalyticsManager.InitTA passes to the BI service when it first
 * starts.
 */
namespace Project.Logic;

/// <summary>The BI service's start-up record.</summary>
public class SDKNeedData
{
    public string SDK_APP_ID = "";
    public string SDK_SERVER_URL = "";
    public int TimeZone;
    public int SDK_MODE;
    public string visitorID = "";
    public DynamicCommonPropertyGetter? dynamicCommonPropertyGetter;
}
