using Kestrel.Utils;
using TripleTray.Sdk.NativeTool;

namespace VodoRuzidod;

/// <summary>Vibration through the phone helper plugin; a desktop has no vibrator, so its stand-in does nothing.</summary>
public class VibrationMgr : Singleton<VibrationMgr>
{
    static INativeToolPlugin Plugin => NativeToolPlugin.Current;

    public void Vibrate(long milliseconds, int amplitude, bool cancel)
    {
        if (cancel) Plugin.StopShock();
        int effective = amplitude is >= 1 and <= 254 ? amplitude : amplitude == 0 ? -1 : 255;
        Plugin.CreateOneShot(milliseconds, effective);
    }

    public void Vibrate(long[] pattern, int[] amplitudes, int repeat, bool cancel)
    {
        if (cancel) Plugin.StopShock();
        Plugin.StartShock(pattern, repeat);
    }

    /// <summary>A short tick that the system's touch-feedback setting does not silence.</summary>
    public void SmallVibrate() => Plugin.CreateOneShot(10, -1);

    public void Cancel() => Plugin.StopShock();
}
