namespace TripleTray.Sdk.Support;

/// <summary>The customer-support chat's calls.</summary>
public interface ISupportChat
{
    /// <summary>Starts the chat; <paramref name="onInit"/> receives the success flag and a message on a later frame.</summary>
    void Init(string appKey, string domain, string appId, Action<bool, string> onInit);
    void SetUserInfo(string? userId, string? userName, string? customDataJson);
    void ShowConversation(string entranceId, string welcomeMessage);
}
