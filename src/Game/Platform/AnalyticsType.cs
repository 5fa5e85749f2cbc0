/*
 * Numbers the analytics types from 1, so a zeroed value matches no member.
 */
namespace Kestrel.Platform;

public enum AnalyticsType
{
    eAnalyticsType_ThinkingAnalytics = 1,
}
