#if !DeveloperConsole
using System.Numerics;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game;

namespace TripleTray.Desktop.Tests;

/// <summary>The shipped build: the developer console, its prompt, its options and the icon capture are not in it.</summary>
public class ReleaseBuildTests
{
    static readonly string[] ConsoleTypes =
    {
        "GameDebugOptions", "DebugConsolePackage", "DebugConsolePanel", "DebugConsolePrompt", "DebugOptionCatalog", "DebugOption",
        "DebugConsoleViewSamples", "JieTuTool", "IconCaptureScene",
    };

    [Fact]
    public void The_game_assembly_has_no_console_type()
    {
        var names = typeof(GameBoot).Assembly.GetTypes().Select(t => t.Name).ToHashSet();
        Assert.Equal(Array.Empty<string>(), ConsoleTypes.Where(names.Contains).ToArray());
        Assert.DoesNotContain(typeof(GameBoot).Assembly.GetTypes(), t => t.Namespace?.EndsWith(".DebugConsole", StringComparison.Ordinal) == true);
        Assert.Null(DesktopOptions.Parse(new[] { "--view", "DebugConsole" }, out _));
        Assert.Null(DesktopOptions.Parse(new[] { "--scene", "IconCapture" }, out _));
    }

    [Fact]
    public void Thirty_taps_on_the_hidden_button_change_nothing()
    {
        string dir = Directory.CreateTempSubdirectory("tt-release-").FullName;
        var host = new HeadlessHost(startUtc: new DateTime(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc), dataDir: dir);
        try
        {
            var loading = GameBoot.Build(host.World);
            Assert.True(host.StepUntil(() =>
            {
                if (loading.TermsNotice is { IsShown: true } notice) notice.ClickOK();
                return loading.Finished;
            }, 2000));
            var game = GameCtrl.Instance!;
            UIManager.Instance!.Show(GameViewConfigEnum.SettingDialog, null);
            Assert.True(host.StepUntil(() => UIManager.Instance!.GetUIBases<SettingDialogUI>(GameViewConfigEnum.SettingDialog) is { Node.ActiveInHierarchy: true }, 200));
            host.Step(40);
            var dialog = UIManager.Instance!.GetUIBases<SettingDialogUI>(GameViewConfigEnum.SettingDialog)!;
            var button = dialog.GetGameObject("backdoorBtn")!.GetComponent<RectTransform>()!.ScreenRect;
            for (int i = 0; i < 31; i++)
            {
                host.Tap(new Vector2(button.X + button.Width / 2, button.Y + button.Height / 2));
                host.Step(2);
            }
            Assert.Equal(0, dialog.backdoorClickTimes);
            Assert.False(game.BackDoorCtrl!.BackDoorOpen);
            Assert.False(game.BackDoorCtrl.DebugConsoleInited);
            Assert.Equal(0, game.AppService!.GetAppServiceData().debugUser);
            Assert.Null(UIManager.Instance!.MainCavas!.FindDeep("DebugConsoleLayer"));
        }
        finally
        {
            host.World.Shutdown();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
#endif
