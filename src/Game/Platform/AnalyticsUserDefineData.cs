/*
 * Carries the analytics type and the untyped argument that AnalyticsManager passes to Init.
 */
namespace Kestrel.Platform;

public class AnalyticsUserDefineData
{
    public AnalyticsType analyticsType = AnalyticsType.eAnalyticsType_ThinkingAnalytics;
    public object? paras;
}
