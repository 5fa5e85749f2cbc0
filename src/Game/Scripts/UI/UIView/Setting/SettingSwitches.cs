using Project.Logic;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>The sound, music and vibration switches the settings and pause dialogs share.</summary>
public static class SettingSwitches
{
    public const string Sounds = "SoundsToggle";
    public const string Music = "MusicToggle";
    public const string Vibration = "VibrationToggle";

    static PlayerSettingCtrl? Settings => GameCtrl.Instance?.PlayerSettingCtrl;

    /// <summary>
    /// Wires the three switches, then sets each to the saved state and keeps it there while the view is open, so
    /// a change made elsewhere (the settings dialog over the pause) shows at once and the next tap flips it.
    /// </summary>
    public static void Wire(UIBases view)
    {
        view.Node.GetOrAddComponent<Follower>().View = view;
        view.AddToggleLisenter(Sounds, on => Change(view, Sounds, on, s => s.SetSoundState(on)));
        view.AddToggleLisenter(Music, on => Change(view, Music, on, s => s.SetMusicState(on)));
        view.AddToggleLisenter(Vibration, on => Change(view, Vibration, on, s => s.SetVibrationState(on)));
        var settings = Settings;
        Set(view, Sounds, settings?.SoundState ?? true);
        Set(view, Music, settings?.MusicState ?? true);
        Set(view, Vibration, settings?.VibrationState ?? true);
    }

    /// <summary>Puts every switch of the view back on the saved state when it is not there.</summary>
    static void Follow(UIBases view)
    {
        var settings = Settings;
        if (settings == null) return;
        Follow(view, Sounds, settings.SoundState);
        Follow(view, Music, settings.MusicState);
        Follow(view, Vibration, settings.VibrationState);
    }

    static void Follow(UIBases view, string name, bool on)
    {
        if (Get(view, name) is { } toggle && toggle.IsOn != on) Set(view, name, on);
    }

    sealed class Follower : TripleTray.Engine.Component
    {
        public UIBases? View;

        protected override void LateUpdate()
        {
            if (View is { IsDestroyed: false }) Follow(View);
        }
    }

    public static Toggle? Get(UIBases view, string name) => view.GetGameObject(name)?.GetComponent<Toggle>();

    static void Set(UIBases view, string name, bool on)
    {
        var toggle = Get(view, name);
        if (toggle == null) return;
        toggle.SetIsOnWithoutNotify(on);
        ShowOff(toggle, on);
    }

    static void Change(UIBases view, string name, bool on, Action<PlayerSettingCtrl> store)
    {
        var toggle = Get(view, name);
        if (toggle != null) ShowOff(toggle, on);
        var settings = Settings;
        if (settings != null) store(settings);
    }

    // The target graphic is the switch's "off" face.
    static void ShowOff(Toggle toggle, bool on)
    {
        if (toggle.TargetGraphic is { IsDestroyed: false } face && face.Node != toggle.Node) face.Node.SetActive(!on);
    }
}
