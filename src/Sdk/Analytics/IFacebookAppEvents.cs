namespace TripleTray.Sdk.Analytics;

/// <summary>The social network's app-event calls.</summary>
public interface IFacebookAppEvents
{
    bool IsInitialized { get; }
    /// <summary>Initialises; <paramref name="onHideUnity"/> tells whether the game is shown (true) or hidden.</summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);
    void ActivateApp();
    void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters);
}
