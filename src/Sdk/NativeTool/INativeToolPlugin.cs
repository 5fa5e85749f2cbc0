namespace TripleTray.Sdk.NativeTool;

/// <summary>
/// The phone helper plugin's tool, network, dialog and screen methods, and the audio service's volume queries,
/// with the arguments and results the game passes and reads.
/// </summary>
public interface INativeToolPlugin
{
    int GetAndroidVersion();
    void CreateOneShot(long milliseconds, int amplitude);
    void StartShock(long[] pattern, int repeat);
    void StopShock();
    bool IsNetworkConnected();
    bool GetNetworkState();
    bool IsNotificationEnable();
    void OpenPush();
    void ToNotificationSetting();
    int OpenAlertDialogForHtml(string title, string message, string label0, string label1, string label2, string url0, string url1, string messageTarget);
    void CloseAllAlertDialog();
    int GetScreentHeight();
    int GetStreamVolume(int stream);
    int GetStreamMaxVolume(int stream);
}
