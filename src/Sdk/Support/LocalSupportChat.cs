/*
 * Runs a support conversation behind a start-up check. Init judges its three strings and publishes
 * the verdict in IsStarted through the scheduler; until that is true, SetUserInfo and
 * ShowConversation return without recording or showing anything. The user kept by SetUserInfo is
 * read by later ShowConversation calls, so user info has to be set before the conversation opens
 * to appear in it.
 */
using TripleTray.Sdk.Analytics;

namespace TripleTray.Sdk.Support;

/// <summary>
/// A support chat that records the conversation to "support_chat.jsonl" and shows it through a presenter.
/// It starts only with an app key, a domain and an app id, as the real service requires.
/// </summary>
public sealed class LocalSupportChat : ISupportChat
{
    public const string FileName = "support_chat.jsonl";

    readonly ISdkScheduler m_Scheduler;

    public LocalSupportChat(ISdkScheduler scheduler, ISupportPresenter? presenter = null, JsonLinesWriter? writer = null)
    {
        m_Scheduler = scheduler;
        Presenter = presenter;
        Writer = writer ?? new JsonLinesWriter(Path.Combine(SdkFiles.DataRoot, FileName));
    }

    /// <summary>
    /// May be set or replaced after construction; while it is null, conversations are still
    /// recorded but nothing is shown.
    /// </summary>
    public ISupportPresenter? Presenter { get; set; }
    public JsonLinesWriter Writer { get; }
    public bool IsStarted { get; private set; }
    public string? UserId { get; private set; }
    public string? UserName { get; private set; }
    public string? CustomData { get; private set; }
    /// <summary>
    /// The entrance of the latest conversation accepted after the start, set even when no presenter
    /// shows it.
    /// </summary>
    public string? OpenEntrance { get; private set; }

    public void Init(string appKey, string domain, string appId, Action<bool, string> onInit)
    {
        bool ok = !string.IsNullOrWhiteSpace(appKey) && !string.IsNullOrWhiteSpace(domain) && !string.IsNullOrWhiteSpace(appId);
        m_Scheduler.After(0f, () =>
        {
            // Set before the callback, so onInit can itself call SetUserInfo or ShowConversation.
            // A later Init with a blank value, such as a domain of "  ", turns it back to false.
            IsStarted = ok;
            onInit(ok, ok ? "installed" : "missing app key, domain or app id");
        });
    }

    public void SetUserInfo(string? userId, string? userName, string? customDataJson)
    {
        if (!IsStarted) return;
        UserId = userId;
        UserName = userName;
        CustomData = customDataJson;
        Writer.Append("user", new Dictionary<string, object?> { ["user_id"] = userId, ["name"] = userName, ["custom_data"] = customDataJson });
    }

    public void ShowConversation(string entranceId, string welcomeMessage)
    {
        if (!IsStarted) return;
        OpenEntrance = entranceId;
        Writer.Append("conversation", new Dictionary<string, object?> { ["entrance"] = entranceId, ["welcome"] = welcomeMessage, ["user_id"] = UserId });
        Presenter?.OpenConversation(entranceId, welcomeMessage, UserName);
    }
}
