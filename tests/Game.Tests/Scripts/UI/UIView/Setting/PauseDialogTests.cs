using Kestrel.Res;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.Setting;

[Trait(TestLane.Trait, TestLane.Boot)]
public class PauseDialogTests : GameTestState
{
    LobbyFixture? m_Lobby;

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        base.Dispose();
    }

    LobbyFixture Lobby()
    {
        var lobby = m_Lobby = new LobbyFixture();
        foreach (var (address, name) in new[] { (AAConst.QuitLevelDialog, "QuitLevelDialog"), (AAConst.BonusGameRewardDialog, "BonusGameRewardDialog") })
            lobby.World.Assets.RegisterTemplate(address, name, w =>
            {
                var root = new SceneNode(name, null, w);
                // The node stays inactive while its components are added, so both are in place by
                // the time it becomes active.
                root.SetActive(false);
                root.AddComponent<RectTransform>().Stretch();
                root.AddComponent<StandInView>();
                root.SetActive(true);
                return root;
            });
        return lobby;
    }

    static PauseDialogUI Open(LobbyFixture lobby, PauseDialogUIData data)
    {
        UIManager.Instance!.Show(GameViewConfigEnum.PauseDialog, data);
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<PauseDialogUI>(GameViewConfigEnum.PauseDialog) != null, 200));
        // Finding the view is not enough to tap it or measure it; the extra 40 steps let its
        // opening settle first.
        lobby.Host.Step(40);
        return lobby.Open<PauseDialogUI>(GameViewConfigEnum.PauseDialog)!;
    }

    static void Tap(LobbyFixture lobby, PauseDialogUI dialog, string name)
    {
        lobby.Tap(dialog.GetGameObject(name)!);
        lobby.Host.Step(2);
    }

    [Fact]
    public void At_the_first_level_only_resume_and_the_switches_are_offered()
    {
        var lobby = Lobby();
        // The level is set before Open because the dialog chooses its buttons when it is shown.
        lobby.Game.MainLevelPlayCtrl.ToLevel(1);
        var dialog = Open(lobby, new PauseDialogUIData());
        Assert.False(dialog.GetGameObject("Btn_Quite")!.ActiveSelf);
        Assert.False(dialog.GetGameObject("Btn_Setting")!.ActiveSelf);
        Assert.NotNull(SettingSwitches.Get(dialog, SettingSwitches.Music));
        // Resume takes the room the hidden buttons leave, clear of every switch's row and inside the card.
        var resume = dialog.GetGameObject("Btn_Deal")!.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var row in new[] { "SoundsToggleRow", "MusicToggleRow", "VibrationToggleRow" })
        {
            var rowRect = dialog.Node.FindDeep(row)!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(resume.Overlaps(rowRect), $"resume {resume} lies over {row} {rowRect}");
        }
        var card = dialog.Node.FindDeep("Card")!.GetComponent<RectTransform>()!.ScreenRect;
        // Only the vertical edges are compared, as the button moves into the space left by the
        // hidden ones.
        Assert.True(resume.YMin >= card.YMin && resume.YMax <= card.YMax, $"resume {resume} outside the card {card}");
    }

    [Fact]
    public void The_pooled_dialog_offers_every_button_again_after_the_first_level()
    {
        var lobby = Lobby();
        lobby.Game.MainLevelPlayCtrl.ToLevel(5);
        // The position at level 5 is recorded first as the reference that the button must return
        // to.
        var resume = Open(lobby, new PauseDialogUIData()).GetGameObject("Btn_Deal")!.GetComponent<RectTransform>()!.AnchoredPosition;
        // Level 1 hides the buttons and moves resume, then level 5 must undo both. Going through 1
        // first is what would expose state left over in a reused dialog.
        foreach (int level in new[] { 1, 5 })
        {
            lobby.Game.MainLevelPlayCtrl.ToLevel(level);
            // The open dialog is closed first, so that the next Open shows it afresh for the new
            // level.
            UIManager.Instance!.CloseUIView(GameViewConfigEnum.PauseDialog);
            lobby.Host.Step(2);
            var dialog = Open(lobby, new PauseDialogUIData());
            Assert.Equal(level != 1, dialog.GetGameObject("Btn_Quite")!.ActiveSelf);
            Assert.Equal(level != 1, dialog.GetGameObject("Btn_Setting")!.ActiveSelf);
            Assert.Equal(level == 1 ? PauseDialogUI.FirstLevelResumePosition : resume,
                dialog.GetGameObject("Btn_Deal")!.GetComponent<RectTransform>()!.AnchoredPosition);
        }
    }

    [Fact]
    public void The_switches_follow_a_change_made_in_settings_and_the_next_tap_flips_the_one_setting()
    {
        var lobby = Lobby();
        lobby.Game.MainLevelPlayCtrl.ToLevel(5);
        var settings = lobby.Game.PlayerSettingCtrl!;
        var dialog = Open(lobby, new PauseDialogUIData());
        Tap(lobby, dialog, "Btn_Setting");
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<SettingDialogUI>(GameViewConfigEnum.SettingDialog) != null, 200));
        lobby.Host.Step(40);
        var setting = lobby.Open<SettingDialogUI>(GameViewConfigEnum.SettingDialog)!;
        // Both switches are flipped in the settings dialog while the pause dialog stays open
        // beneath it, so the pause dialog's own switches were set up before the change.
        lobby.Tap(SettingSwitches.Get(setting, SettingSwitches.Sounds)!.Node);
        lobby.Tap(SettingSwitches.Get(setting, SettingSwitches.Music)!.Node);
        Assert.False(settings.SoundState);
        Assert.False(settings.MusicState);
        setting.OnStartCloseUI();
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<SettingDialogUI>(GameViewConfigEnum.SettingDialog) == null, 200));

        // Had the pause switches kept their old state, they would still show on here, and the tap
        // below would not match the stored setting.
        Assert.False(SettingSwitches.Get(dialog, SettingSwitches.Sounds)!.IsOn);
        Assert.False(SettingSwitches.Get(dialog, SettingSwitches.Music)!.IsOn);
        Tap(lobby, dialog, SettingSwitches.Music); // one tap turns the music back on
        Assert.True(settings.MusicState);
        Assert.True(SettingSwitches.Get(dialog, SettingSwitches.Music)!.IsOn);
        // The sound setting must stay off, which shows that the tap changed the music alone.
        Assert.False(settings.SoundState);
    }

    [Fact]
    public void Resume_hands_back_to_the_level_once_however_often_it_is_tapped()
    {
        var lobby = Lobby();
        lobby.Game.MainLevelPlayCtrl.ToLevel(5);
        int resumed = 0;
        var dialog = Open(lobby, new PauseDialogUIData { closeAction = () => resumed++ });
        Assert.True(dialog.GetGameObject("Btn_Quite")!.ActiveSelf);
        // Despite its name, ContactUS is the resume action here: closeAction must run once over
        // the two calls. The Quite call that follows comes too late, so isQuit stays false and no
        // quit dialog opens.
        dialog.ContactUS();
        dialog.ContactUS();
        dialog.Quite();
        lobby.Host.Step(60);
        Assert.Equal(1, resumed);
        Assert.False(dialog.isQuit);
        Assert.Null(lobby.Open<StandInView>(GameViewConfigEnum.QuitLevelDialog));
    }

    /// <summary>
    /// The level decides which dialog follows: 5 leads to the quit dialog and 12 to the bonus end
    /// dialog.
    /// </summary>
    [Theory]
    [InlineData(5, GameViewConfigEnum.QuitLevelDialog)]
    [InlineData(12, GameViewConfigEnum.BonusGameRewardDialog)]
    public void Quitting_hands_the_level_end_to_the_quit_or_bonus_end_dialog(int level, GameViewConfigEnum next)
    {
        var lobby = Lobby();
        lobby.Game.MainLevelPlayCtrl.ToLevel(level);
        int resumed = 0;
        var data = new PauseDialogUIData { closeAction = () => resumed++, rewards = new() { new(ItemConst.GoldID, 40) } };
        var dialog = Open(lobby, data);
        Tap(lobby, dialog, "Btn_Quite");
        // The second tap imitates an impatient player and must neither resume the level nor stop
        // the next dialog from opening.
        Tap(lobby, dialog, "Btn_Quite");
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<StandInView>(next) != null, 200), next + " did not open");
        Assert.Equal(0, resumed);
        // The quit dialog gets the very same data object, so it still holds the 40 coins and the
        // closeAction needed to resume if the player backs out. The bonus dialog gets the shared
        // QuitData instead.
        object? expected = next == GameViewConfigEnum.BonusGameRewardDialog ? PauseDialogUI.QuitData : data;
        Assert.Same(expected, lobby.Open<StandInView>(next)!.Data);
    }

    [Fact]
    public void The_version_line_shows_the_store_version_feature()
    {
        var lobby = Lobby();
        var dialog = Open(lobby, new PauseDialogUIData());
        string version = FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.AppConfig_VersionGoogle)!;
        // Guards the next check, which a dialog showing just the bare prefix could otherwise pass
        // with an empty version.
        Assert.False(string.IsNullOrEmpty(version));
        Assert.Equal("Version " + version, dialog.GetGameObject("ID_Txt")!.GetComponent<Label>()!.Text);
    }
}
