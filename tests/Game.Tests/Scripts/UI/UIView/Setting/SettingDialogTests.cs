/*
 * Drives the settings, language and quit dialogs in a booted headless game and checks what a
 * choice changes at once, what the screen shows and what is stored. A test creates its game
 * through Lobby, brings up a view with Open and presses nodes with Tap; both helpers advance the
 * same host, because views react only as it steps. Tests about storage then restart the game, or
 * boot a second one on copied data, and read the values from the new controllers.
 */
using Kestrel.AASound;
using Kestrel.Localization;
using Kestrel.Platform;
using Kestrel.Res;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.Setting;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.Setting;

[Trait(TestLane.Trait, TestLane.Boot)]
public class SettingDialogTests : GameTestState
{
    LobbyFixture? m_Lobby;

    public override void Dispose()
    {
        // The lobby goes before the base state. It is null when a test ended before creating one.
        m_Lobby?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Call it once per test: the field keeps the latest fixture, and that is the one Dispose
    /// releases.
    /// </summary>
    LobbyFixture Lobby() => m_Lobby = new LobbyFixture();

    /// <summary>
    /// Show only starts the opening, so this steps the host until the view's node is active, at
    /// most 200 steps, and fails with the view's id otherwise. The 40 further steps let the view
    /// settle before a test taps it.
    /// </summary>
    static T Open<T>(HeadlessHost host, GameViewConfigEnum id, object? data = null) where T : UIBases
    {
        UIManager.Instance!.Show(id, data);
        Assert.True(host.StepUntil(() => UIManager.Instance!.GetUIBases<T>(id) is { Node.ActiveInHierarchy: true }, 200), id + " did not open");
        host.Step(40);
        return UIManager.Instance!.GetUIBases<T>(id)!;
    }

    /// <summary>
    /// Taps the centre of the node's screen rectangle: X 100 with width 40 is hit at 120. The node
    /// must therefore be on screen and uncovered. Two steps follow so that assertions read the
    /// state after the tap.
    /// </summary>
    static void Tap(HeadlessHost host, SceneNode node)
    {
        var r = node.GetComponent<RectTransform>()!.ScreenRect;
        host.Tap(new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        host.Step(2);
    }

    static string[] Switches => new[] { SettingSwitches.Sounds, SettingSwitches.Music, SettingSwitches.Vibration };

    [Fact]
    public void The_switches_act_at_once_and_are_kept_across_a_restart()
    {
        var lobby = Lobby();
        int buzzes = 0;
        // Counts vibration calls in place of a real device. The hook is static, so it is set
        // before anything here can vibrate.
        PlayerSettingCtrl.Vibrate = (_, _) => buzzes++;
        var dialog = Open<SettingDialogUI>(lobby.Host, GameViewConfigEnum.SettingDialog);
        foreach (var name in Switches)
        {
            var toggle = SettingSwitches.Get(dialog, name)!;
            Assert.True(toggle.IsOn);
            // The toggle's target graphic is its off face: hidden while the switch is on, shown
            // once it is off.
            Assert.False(toggle.TargetGraphic!.Node.ActiveSelf);
            Tap(lobby.Host, toggle.Node);
            Assert.False(toggle.IsOn);
            Assert.True(toggle.TargetGraphic!.Node.ActiveSelf, name + " shows no off face");
        }
        // Read from the controller and the sound managers too, since a toggle could change its
        // look without changing the setting.
        var settings = lobby.Game.PlayerSettingCtrl!;
        Assert.Equal((false, false, false), (settings.SoundState, settings.MusicState, settings.VibrationState));
        Assert.True(AASoundMgr.Instance.IsMute);
        Assert.True(AABGMusicMgr.Instance.IsMute);
        // With vibration off the request must stop before the hook, leaving the counter at 0.
        settings.UseVibration(40, 100);
        Assert.Equal(0, buzzes);

        lobby.Boot.Restart(TimeSpan.FromMinutes(1));
        lobby.Boot.BootToGame();
        // The controller is fetched again because the earlier reference belongs to the game before
        // the restart. The same holds for the dialog below.
        settings = lobby.Game.PlayerSettingCtrl!;
        Assert.Equal((false, false, false), (settings.SoundState, settings.MusicState, settings.VibrationState));
        Assert.True(AASoundMgr.Instance.IsMute);
        Assert.True(AABGMusicMgr.Instance.IsMute);
        dialog = Open<SettingDialogUI>(lobby.Host, GameViewConfigEnum.SettingDialog);
        foreach (var name in Switches) Assert.False(SettingSwitches.Get(dialog, name)!.IsOn);

        // And back on: sound plays again from the next tap.
        Tap(lobby.Host, SettingSwitches.Get(dialog, SettingSwitches.Sounds)!.Node);
        // One tap turns on sound alone, and the mute is lifted without another restart.
        Assert.True(settings.SoundState);
        Assert.False(AASoundMgr.Instance.IsMute);
    }

    [Fact]
    public void Choosing_a_language_stores_it_and_writes_every_bound_text_again()
    {
        var lobby = Lobby();
        var settingsDialog = Open<SettingDialogUI>(lobby.Host, GameViewConfigEnum.SettingDialog);
        Tap(lobby.Host, settingsDialog.GetGameObject("Btn_Language")!);
        // The button opens this dialog, not the Open helper, so the wait and the settling steps
        // are repeated here.
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<LocalizationDialogUI>(GameViewConfigEnum.LocalizationDialog) != null, 200));
        lobby.Host.Step(40);
        var dialog = lobby.Open<LocalizationDialogUI>(GameViewConfigEnum.LocalizationDialog)!;
        // Before any choice the mark sits on button 1, the language the game started with.
        Assert.True(dialog.GetGameObject("Btn_1")!.Find(LocalizationDialogUI.CurrentMark)!.ActiveSelf);
        // A lobby label bound through the view layer, and the dialog's own bound labels.
        var lobbyLabel = lobby.World.FindAll<UIBehaviours>().First(b => b.isActive && b.TextKey.Length > 0 && b.Node.ActiveInHierarchy
            && TextConfigManager.Instance.GetText(b.TextKey, LocalizationType.jp) != TextConfigManager.Instance.GetText(b.TextKey, LocalizationType.en));
        // Collected before the language changes, so the check below covers labels that already
        // exist and must be rewritten in place.
        var bound = settingsDialog.Node.GetComponentsInChildren<TextMeshBind>();
        // Keeps the later loop from passing over an empty set.
        Assert.Contains(bound, b => b.Key == "Common_Sound");

        Tap(lobby.Host, dialog.GetGameObject("Btn_6")!);
        lobby.Host.Step(60);

        Assert.Equal(LocalizationType.jp, lobby.Game.PlayerSettingCtrl!.LocalizationType);
        // Ties the button's number to the enum value: Btn_6 must select the language numbered 6.
        Assert.Equal(6, (int)lobby.Game.PlayerSettingCtrl!.LocalizationType);
        foreach (var b in bound) Assert.Equal(TextConfigManager.Instance.GetText(b.Key, LocalizationType.jp), b.text!.Text);
        // A literal text, because the loop above compares against the same table the labels are
        // written from and would not notice a wrong entry.
        Assert.Equal("効果音", bound.First(b => b.Key == "Common_Sound").text!.Text);
        // This label was picked because its Japanese and English texts differ, so one left in
        // English fails. Its parameters are passed again, with none treated as an empty array.
        Assert.Equal(TextConfigManager.Instance.GetText(lobbyLabel.TextKey, LocalizationType.jp, lobbyLabel.TextKeyparam ?? Array.Empty<string>()),
            lobbyLabel.GetComponent<Label>()!.Text);
        // Choosing a language also closes the dialog.
        Assert.False(dialog.Node.ActiveInHierarchy);

        lobby.Boot.Restart(TimeSpan.FromMinutes(1));
        lobby.Boot.BootToGame();
        Assert.Equal(LocalizationType.jp, lobby.Game.PlayerSettingCtrl!.LocalizationType);
    }

    [Fact]
    public void The_dialog_shows_the_player_id_when_there_is_one_and_the_program_version()
    {
        var lobby = Lobby();
        var dialog = Open<SettingDialogUI>(lobby.Host, GameViewConfigEnum.SettingDialog);
        // Without a user id the line is hidden, not shown with an empty value.
        Assert.False(dialog.GetGameObject("UID_Txt")!.ActiveSelf);
        Assert.Equal("Version " + SettingDialogUI.AppVersion, dialog.GetGameObject("ID_Txt")!.GetComponent<Label>()!.Text);
        // The dialog is closed before the id is set, so the next check covers what opening it
        // writes.
        dialog.OnStartCloseUI();
        lobby.Host.Step(60);
        lobby.Game.AppService!.SetUserID("1024");
        dialog = Open<SettingDialogUI>(lobby.Host, GameViewConfigEnum.SettingDialog);
        Assert.True(dialog.GetGameObject("UID_Txt")!.ActiveSelf);
        Assert.Equal("Uid:1024", dialog.GetGameObject("UID_Txt")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Leaving_the_game_writes_every_changed_record_before_the_process_ends()
    {
        var lobby = Lobby();
        // The quit view's template has to be registered before the view can be opened.
        lobby.World.Assets.RegisterTemplate(AAConst.QuitGameDialog, "QuitGameDialog", SettingViewTemplates.BuildQuitGame);
        // Two records from different controllers, so saving just one of them fails the test.
        lobby.Game.PlayerSettingCtrl!.SetVibrationState(false);
        lobby.Game.PlayerInfoCtrl!.SetNickName("Kept");
        var dialog = Open<QuitGameDialogUI>(lobby.Host, GameViewConfigEnum.QuitGameDialog);
        dialog.Quite();
        // Quitting sets a request on the app; the world still runs, which lets the test copy its
        // files at this point.
        Assert.True(lobby.World.App.QuitRequested);

        // What is on disk the moment the quit was asked for is all a killed process keeps.
        var copy = Directory.CreateTempSubdirectory("tt-quit-").FullName;
        try
        {
            // Copied before Shutdown, so anything written during shutdown cannot make the test
            // pass. Relative paths keep the folder layout.
            foreach (var file in Directory.GetFiles(lobby.Boot.Dir, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(copy, Path.GetRelativePath(lobby.Boot.Dir, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
            // The first world ends before the second is built, because both are reached through
            // static instances such as GameCtrl.Instance.
            lobby.World.Shutdown();
            // Starts at the same game time on the copied folder, so the records can come only from
            // the copy.
            var host = new HeadlessHost(startUtc: lobby.Boot.Now, dataDir: copy);
            var loading = GameBoot.Build(host.World);
            Assert.True(host.StepUntil(() => loading.Finished, 2000));
            Assert.False(GameCtrl.Instance!.PlayerSettingCtrl!.VibrationState);
            Assert.Equal("Kept", GameCtrl.Instance!.PlayerInfoCtrl!.GetNickName());
            host.World.Shutdown();
        }
        finally
        {
            // Clean-up is best effort: a file still in use must not hide the test's own result.
            try { Directory.Delete(copy, true); } catch (IOException) { }
        }
    }
}
