namespace Kestrel.Utils;

/// <summary>The usual log tags; each logs under its member name in lower case.</summary>
public enum LogTag
{
    Default = 0,
    App = 1,
    Facebook = 2,
    Adjust = 3,
    FireBase = 4,
    Iap = 5,
    Ads = 6,
    BILog = 7,
    Dictionary = 8,
    Notification = 9,
    Helpshift = 10,
    Temp = 11,
    Thinking = 12,
    All = 13,
}
