/*
 * Holds the player's switches and language and pushes sound and music changes to the two audio
 * managers. Init registers with the save store and then mutes whichever manager is switched off;
 * InitMusic starts or stops the background track. Setters update the saved state and raise
 * IsNeedSave, while vibration is checked only at the moment of use. RecoverSaveData also moves
 * records older than MULTI_LANS_VERSION to the default language.
 */
using Kestrel.AASound;
using VodoRuzidod;
using Kestrel.Localization;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Project.DictData;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>Sound, music and vibration switches and the text language; applies them to the players and gates vibration.</summary>
public class PlayerSettingCtrl : ISaveDelegate
{
    public const string LogTag = "setting";
    /// <summary>
    /// Raising this number resets the language of every record saved with a lower version, once, at
    /// its next load.
    /// </summary>
    public const int MULTI_LANS_VERSION = 5;

    PlayerSettingSaveData saveData = new();
    GameCtrl? gameCtrl;
    public bool SupportChatEnabled;

    /// <summary>The device vibration: length in milliseconds and amplitude. The platform layer sets it.</summary>
    sealed class State
    {
        public Action<long, int>? Vibrate = (ms, amplitude) => VibrationMgr.Instance.Vibrate(ms, amplitude, false);
        public Action? SmallVibrate = () => VibrationMgr.Instance.SmallVibrate();
    }

    static State S => PerWorld<State>.Current;

    /// <summary>
    /// Setting this to null turns the effect off without an error, since UseVibration calls it only
    /// when present.
    /// </summary>
    public static Action<long, int>? Vibrate { get => S.Vibrate; set => S.Vibrate = value; }

    /// <summary>The short haptic tick.</summary>
    public static Action? SmallVibrate { get => S.SmallVibrate; set => S.SmallVibrate = value; }

    public bool IsNeedSave { get; set; }

    public string SaveContentKey => SaveModleName.PLAYER_SETTING;

    public string SaveContent
    {
        get
        {
            IsNeedSave = false;
            return ToolJson.SerializeObject(saveData);
        }
    }

    public void Init(GameCtrl gameController)
    {
        gameCtrl = gameController;
        IsNeedSave = false;
        BaseSaveCtrl.RegisterWithStore(this);
        // Only a switched-off state is applied; a switch that is on leaves the manager's mute as
        // it stands.
        if (!saveData.SoundState) AASoundMgr.Instance.IsMute = true;
        if (!saveData.MusicState) AABGMusicMgr.Instance.IsMute = true;
    }

    public void InitMusic()
    {
        AABGMusicMgr.Instance.Init();
        if (saveData.MusicState) SetMusic(SoundConfigEnum.au_background);
        else StopMusic();
    }

    public void SetMusic(SoundConfigEnum musicType)
    {
        // With music off the request is dropped and not remembered; switching music on later
        // starts au_background, whatever was asked for meanwhile.
        if (!saveData.MusicState) return;
        string name = SoundConfigManager.Instance.GetSoundName(musicType);
        if (name.Length > 0) AABGMusicMgr.Instance.Play(name);
    }

    public void StopMusic() => AABGMusicMgr.Instance.Stop();

    public bool SoundState => saveData.SoundState;
    public bool MusicState => saveData.MusicState;
    public bool VibrationState => saveData.VibrationState;

    public LocalizationType LocalizationType
    {
        get => saveData.LocalizationType;
        set
        {
            saveData.LocalizationType = value;
            IsNeedSave = true;
        }
    }

    public void SetSoundState(bool enable)
    {
        // There is no check for an unchanged value here, so each call is reported to analytics and
        // marks a save, unlike SetMusicState.
        IsNeedSave = true;
        saveData.SoundState = enable;
        GameCtrl.Analytics.SettingsBtn("sound", enable);
        AASoundMgr.Instance.IsMute = !enable;
    }

    public void SetMusicState(bool enable)
    {
        if (saveData.MusicState == enable) return;
        AABGMusicMgr.Instance.IsMute = !enable;
        // Must come before SetMusic, which reads this state and would return without playing while
        // it is still false.
        saveData.MusicState = enable;
        if (enable) SetMusic(SoundConfigEnum.au_background);
        else StopMusic();
        GameCtrl.Analytics.SettingsBtn("music", enable);
        IsNeedSave = true;
    }

    public void SetVibrationState(bool enable)
    {
        IsNeedSave = true;
        saveData.VibrationState = enable;
    }

    public void UseVibration(long milliseconds, int amplitude)
    {
        if (saveData.VibrationState) Vibrate?.Invoke(milliseconds, amplitude);
    }

    public void UseSmallVibration()
    {
        if (saveData.VibrationState) SmallVibrate?.Invoke();
    }

    public bool RecoverSaveData(string recordContent)
    {
        if (string.IsNullOrWhiteSpace(recordContent))
        {
            // A fresh record is of the current version, or the language chosen in this first run would be
            // taken for an old record's and reset at the next start.
            saveData = new PlayerSettingSaveData { LocalizationType = TextConfigManager.GetDefaultLocalizationType(), Version = MULTI_LANS_VERSION };
            // An empty record counts as recovered here, because defaults have just been put in
            // place.
            return true;
        }
        saveData = SaveRecord.Read(recordContent, saveData, LogTag);
        // A record of version 4, for example, gets the default language and version 5 but keeps
        // its sound, music and vibration switches; the new version stops the reset from repeating
        // once saved.
        if (saveData.Version < MULTI_LANS_VERSION)
        {
            saveData.LocalizationType = TextConfigManager.GetDefaultLocalizationType();
            saveData.Version = MULTI_LANS_VERSION;
            IsNeedSave = true;
        }
        return true;
    }

    public object? Load(string recordContent) => SaveRecord.Parse<PlayerSettingSaveData>(recordContent, LogTag);
}
