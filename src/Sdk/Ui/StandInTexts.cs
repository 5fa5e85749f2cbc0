using System.Globalization;
using TripleTray.Engine;

namespace TripleTray.Sdk.Ui;

/// <summary>
/// The words the stand-ins show, by text key. The game hands over its text table (in the player's language),
/// so an advert or the support panel reads like the rest of the game; without one (the stand-ins' own demos)
/// they fall back to English.
/// </summary>
public static class StandInTexts
{
    public const string RewardedTitle = "Sdk_Ad_Rewarded";
    public const string AdvertTitle = "Sdk_Ad_Advert";
    public const string AdvertPitch = "Sdk_Ad_Pitch";
    public const string RewardIn = "Sdk_Ad_Reward_In";
    public const string RewardEarned = "Sdk_Ad_Reward_Earned";
    public const string SecondsLeft = "Sdk_Ad_Seconds";
    public const string Close = "Common_Close";
    public const string SupportTitle = "Sdk_Support_Title";
    public const string SupportHello = "Sdk_Support_Hello";
    public const string SupportAnswers = "Sdk_Support_Answers";
    public const string Banner = "Sdk_Ad_Banner";
    public const string StoreChip = "Sdk_Store_Chip";
    public const string StoreTitle = "Sdk_Store_Title";
    public const string StoreSuccess = "Sdk_Store_Success";
    public const string StoreCancel = "Sdk_Store_Cancel";
    public const string StoreFailure = "Sdk_Store_Failure";
    public const string StoreInitFailure = "Sdk_Store_InitFailure";
    public const string StoreUnavailable = "Sdk_Store_Unavailable";
    public const string StoreError = "Sdk_Store_Error";
    public const string StoreUnknown = "Sdk_Store_Unknown";
    public const string StorePending = "Sdk_Store_Pending";
    public const string StoreRestore = "Sdk_Store_Restore";
    public const string StoreRestoreFailure = "Sdk_Store_RestoreFailure";

    static readonly IReadOnlyDictionary<string, string> s_English = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [RewardedTitle] = "Rewarded video",
        [AdvertTitle] = "Advertisement",
        [AdvertPitch] = "Local advert\n(tap to visit)",
        [RewardIn] = "Reward in {0} s",
        [RewardEarned] = "Reward earned!",
        [SecondsLeft] = "{0} s",
        [Close] = "Close",
        [SupportTitle] = "Support",
        [SupportHello] = "Hello {0}!",
        [SupportAnswers] = "Our team answers by mail within a day.",
        [Banner] = "Banner advert · local network",
        [StoreChip] = "Store: {0}",
        [StoreTitle] = "Next purchase answers",
        [StoreSuccess] = "Success",
        [StoreCancel] = "Cancel",
        [StoreFailure] = "Failure",
        [StoreInitFailure] = "Init failure",
        [StoreUnavailable] = "Unavailable",
        [StoreError] = "Error",
        [StoreUnknown] = "Unknown",
        [StorePending] = "Pending, paid later",
        [StoreRestore] = "Restore",
        [StoreRestoreFailure] = "Restore failure",
    };

    /// <summary>Every key the stand-ins use, with its English text.</summary>
    public static IReadOnlyDictionary<string, string> English => s_English;

    sealed class State
    {
        public Func<string, string?>? Source;
        public Action? Changed;
    }

    static State S => PerWorld<State>.Current;

    /// <summary>The text of a key in the player's language; null or the key itself back means it has none.</summary>
    public static Func<string, string?>? Source { get => S.Source; set => S.Source = value; }

    /// <summary>Raised by <see cref="Refresh"/>: the texts on show are to be written again.</summary>
    public static event Action? Changed
    {
        add => S.Changed += value;
        remove => S.Changed -= value;
    }

    /// <summary>The game calls this when the player's language changes, so what the stand-ins show follows at once.</summary>
    public static void Refresh() => S.Changed?.Invoke();

    public static string Get(string key, params object[] args)
    {
        var text = Source?.Invoke(key);
        if (string.IsNullOrEmpty(text) || text == key) text = s_English.GetValueOrDefault(key, key);
        return args.Length == 0 ? text : string.Format(CultureInfo.CurrentCulture, text, args);
    }
}
