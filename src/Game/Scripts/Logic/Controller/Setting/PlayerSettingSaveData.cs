/*
 * Defaults to all switches on and English; Version stays 0 until PlayerSettingCtrl sets it.
 */
using Kestrel.Localization;

namespace Project.Logic;

/// <summary>The player's switches and text language.</summary>
public class PlayerSettingSaveData
{
    public int Version;
    public bool SoundState = true;
    public bool MusicState = true;
    public bool VibrationState = true;
    public LocalizationType LocalizationType = LocalizationType.en;
}
