namespace TripleTray.Sdk.Ads;

/// <summary>The mediation's notifications about one unit.</summary>
public enum AdEventKind
{
    Loaded = 0,
    LoadFailed = 1,
    Displayed = 2,
    DisplayFailed = 3,
    Clicked = 4,
    Hidden = 5,
    RewardReceived = 6,
    RevenuePaid = 7,
    ReviewCreativeIdGenerated = 8,
}
