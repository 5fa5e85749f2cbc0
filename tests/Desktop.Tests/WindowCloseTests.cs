using Kestrel.SaveLoad;
using Kestrel.Utils;
using Newtonsoft.Json.Linq;
using Project.Launch;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using Stage = TripleTray.Desktop.Tests.WindowGame.Stage;

namespace TripleTray.Desktop.Tests;

/// <summary>
/// The real game in its window, played as a player would: the first-start notice taken with a click whose press
/// and release lie between two reads of the window, then, on the level screen, the window manager's close request
/// at one stage or another of a frame. Whenever it comes, the game saves and quits within two frames.
/// </summary>
[Collection(WindowTests.Name)]
[Trait("Lane", "Boot")]
public class WindowCloseTests
{
    const string Title = "TripleTray";

    [WindowTheory]
    [InlineData(Stage.FrameStart)]
    [InlineData(Stage.FixedStep)]
    [InlineData(Stage.Update)]
    [InlineData(Stage.Drawing)]
    [InlineData(Stage.FrameEnd)]
    public void A_close_request_at_any_stage_of_a_frame_saves_and_quits(Stage stage)
    {
        using var display = PrivateDisplay.Start();
        var dir = Directory.CreateTempSubdirectory("tt-close-").FullName;
        var audio = Environment.GetEnvironmentVariable("TRIPLETRAY_AUDIO");
        Environment.SetEnvironmentVariable("TRIPLETRAY_AUDIO", "off");
        X11Client? x = null;
        int shownAt = -1, enteredAt = -1, closedAt = -1, quitAt = -1;
        long closedUnix = 0;
        bool listening = false;
        try
        {
            var (code, game) = WindowGame.Run(["--data-dir", dir], (game, now) =>
            {
                var world = game.World;
                int frame = world.Time.FrameCount;
                if (!listening) world.App.Quitting += () => quitAt = world.Time.FrameCount;
                listening = true;
                if (closedAt >= 0)
                {
                    // Not quit after a second: the request was lost.
                    if (frame > closedAt + 60) game.GiveUp("the close request was lost");
                    return false;
                }
                if (frame > 1800)
                {
                    var notice = world.FindFirst<TermsNoticeUI>(true);
                    game.GiveUp($"the level screen was never reached (notice at frame {shownAt}, still shown: {notice?.IsShown})");
                    return true;
                }
                x ??= new X11Client();
                if (enteredAt < 0)
                {
                    if (UIManager.Instance?.GetUIBases<MainGameUI>(GameViewConfigEnum.MainGameUI) is { duziz3ICtrl.isEnterLevel: true }) enteredAt = frame;
                    else if (world.FindFirst<TermsNoticeUI>() is { IsShown: true, OKButton: { } ok })
                    {
                        if (shownAt < 0) shownAt = frame;
                        // The notice's entrance has played; then a click too quick for any read of the button's state.
                        if (now == Stage.Update && frame == shownAt + 40) Click(x, world, ok.Node.GetComponent<RectTransform>()!.ScreenRect);
                    }
                    return false;
                }
                if (frame < enteredAt + 30 || now != stage) return false;
                closedAt = frame;
                closedUnix = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                x.RequestClose(x.FindWindow(Title));
                x.Sync();
                // Longer than the host's gap between two reads of the window inside a frame: the next read catches it.
                Thread.Sleep(20);
                return false;
            });
            Assert.True(game.Failure == null, game.Failure);
            Assert.Equal(0, code);
            Assert.InRange(quitAt - closedAt, 0, 2);
            // The quit's pause closed the play period and wrote it.
            var record = JObject.Parse(EncryptUtility.NewDecrypt(File.ReadAllBytes(new FileStore(dir).PathOf(SaveModleName.AppService)), SaveModleName.AppService));
            Assert.True(record.SelectToken("..sessionEndUtcTime")?.Value<long>() >= closedUnix, $"the quit saved no play period: {record}");
        }
        finally
        {
            x?.Dispose();
            Environment.SetEnvironmentVariable("TRIPLETRAY_AUDIO", audio);
            Directory.Delete(dir, true);
        }
    }

    /// <summary>A press and release at the middle of a screen rectangle, both before the window is read again.</summary>
    static void Click(X11Client x, World world, Rect screen)
    {
        var window = x.FindWindow(Title);
        x.MoveTo(window, (int)(screen.X + screen.Width / 2), (int)(world.Screen.Height - (screen.Y + screen.Height / 2)));
        x.Button(true);
        x.Button(false);
        x.Sync();
        Thread.Sleep(40);
    }
}
