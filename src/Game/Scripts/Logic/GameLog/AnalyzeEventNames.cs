/*
 * Holds event names as compile-time constants whose text equals the identifier. Renaming a member
 * alone leaves the event's text as it was, and because constants are copied into the assemblies
 * that use them, a changed text reaches those only when they are rebuilt.
 */
namespace Project.Logic;

public static class AnalyzeEventNames
{
    public const string app_launch = "app_launch";
    public const string app_resume = "app_resume";
    public const string app_end = "app_end";
    public const string level_start = "level_start";
    public const string level_stuck = "level_stuck";
    public const string level_end = "level_end";
    public const string booster_use = "booster_use";
    public const string resource_use = "resource_use";
    public const string resource_got = "resource_got";
    public const string iap_start = "iap_start";
    public const string iap_success = "iap_success";
    public const string purchase_validate = "purchase_validate";
    public const string ads_interstitial = "ads_interstitial";
    public const string ads_reward = "ads_reward";
    public const string guide = "guide";
    public const string user_snapshot = "user_snapshot";
}
