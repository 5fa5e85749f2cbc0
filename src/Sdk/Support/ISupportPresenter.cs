namespace TripleTray.Sdk.Support;

/// <summary>Shows the support conversation on screen.</summary>
public interface ISupportPresenter
{
    void OpenConversation(string entranceId, string welcomeMessage, string? userName);
}
