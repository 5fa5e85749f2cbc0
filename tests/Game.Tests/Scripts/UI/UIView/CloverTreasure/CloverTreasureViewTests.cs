/*
 * Checks the clover ladder at three depths. The first class feeds numbers to the static scroll and
 * bar functions and needs no lobby. The second builds a headless game on a temporary folder and
 * holds the season table against the assets and drawn icons. The third boots the lobby, sets a
 * season, level and clover count through the controllers, then opens, reads, taps and closes the
 * real dialog.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.CloverTreasure;

public class CloverTreasureViewTests : GameTestState
{
    /// <summary>
    /// With rows of 120, six rows fill this height exactly, which is the border case between a list
    /// that scrolls and one that does not.
    /// </summary>
    const float Viewport = 720;

    /// <summary>
    /// The expected values fit (level - 1) * 120 over the scroll range, capped at 1. Twenty rows
    /// are 2400 high and leave a range of 1680: level 3 gives 240 / 1680, about 0.143, and level 14
    /// gives 1560 / 1680, about 0.929. Level 16 would give 1800 / 1680, so it stops at 1.
    /// </summary>
    [Theory]
    // rows, reward level, expected position (1 top, 0 bottom)
    [InlineData(20, 3, 240f / (20 * 120 - Viewport))]   // 1 - (H - 240) / H
    [InlineData(20, 1, 0f)]                             // level 1 at the bottom
    [InlineData(20, 14, 1560f / (20 * 120 - Viewport))] // 6 levels above: still scrolled
    [InlineData(20, 16, 1f)]                            // 4 levels left: the top
    [InlineData(20, 21, 1f)]                            // every reward taken
    [InlineData(5, 1, 1f)]                              // everything fits: the top, no division by zero
    [InlineData(6, 1, 1f)]                              // exactly the viewport's height
    public void The_ladder_scrolls_to_bring_the_current_level_into_view(int rows, int level, float expected) =>
        Assert.Equal(expected, CloverTreasureUI.ScrollPosition(rows, level, rows * CloverTreasureUI.RowHeight, Viewport), 4);

    /// <summary>
    /// A bar is shifted left by its unfilled share: 5 of 10 leaves half of 477, so -238.5. Counts
    /// above the target or below zero stop at the full or the empty end. The flag for all rewards
    /// taken concerns the ladder's bar alone, hence the last row, where 0 of 330 is empty on the
    /// widget and full on the ladder.
    /// </summary>
    [Theory]
    // clovers, target, every reward taken, the widget's fill (-477 empty .. 0 full), the ladder's fill (-405 .. 0)
    [InlineData(0, 10, false, -477f, -405f)]
    [InlineData(5, 10, false, -238.5f, -202.5f)]
    [InlineData(12, 10, false, 0f, 0f)]
    [InlineData(-3, 10, false, -477f, -405f)]
    [InlineData(330, 330, true, 0f, 0f)]
    [InlineData(0, 330, true, -477f, 0f)]
    public void The_bars_fill_with_the_clovers_against_the_target(int clovers, int target, bool allTaken, float widget, float ladder)
    {
        Assert.Equal(widget, HomeUI_Mission.BarX(clovers, target), 3);
        Assert.Equal(ladder, CloverTreasureUI.BarX(clovers, target, allTaken), 3);
    }
}

/// <summary>Every season of the shipped table has its look in the build.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class CloverSeasonLookTests : GameTestState
{
    [Fact]
    public void Every_season_has_its_new_season_dialog_its_fly_effect_and_its_pictures()
    {
        var dir = Directory.CreateTempSubdirectory("tt-seasons-").FullName;
        try
        {
            var host = new HeadlessHost(dataDir: dir);
            TripleTray.Game.GameBoot.Build(host.World);
            // The tables are disposed when the try block is left, which comes before the finally
            // block deletes the folder.
            using var tables = new TripleTray.Game.Tests.Scripts.Config.ConfigFixture();
            var seasons = Project.DictData.ConfigManager.GetCloverTreasureSeasonData();
            Assert.Equal(7, seasons.Count);
            foreach (var season in seasons)
            {
                foreach (var asset in new[] { season.StartPrefabName, season.FlyItemPrefab })
                    Assert.True(host.World.Assets.Contains(global::Kestrel.Res.AAConst.GetUIAddress(asset)), $"season {season.Season}: no asset {asset}");
                Assert.Equal(season.StartPrefabName, HomeUI_Mission.StartDialogAsset(season));
            }
            // The pictures are drawn, not the badge an unknown name gets: each season's two differ from every other's.
            var pictures = seasons.SelectMany(s => new[] { s.ItemIcon, s.DoubleItemIcon })
                .Select(n => TripleTray.Game.Content.Sprites.IconSprites.Make(n).Texture!).ToList();
            // Seven seasons with two pictures each make 14. Equal pictures have equal hashes, so a
            // badge shared by two names would bring the count below 14.
            Assert.Equal(14, pictures.Select(t => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Pixels(t)))).Distinct().Count());
            // The count above would still be 14 if a single name fell back to the badge, so each
            // name is also asked for directly.
            Assert.All(seasons, s => Assert.True(TripleTray.Game.Content.Sprites.IconSprites.IsSeasonPicture(s.ItemIcon) && TripleTray.Game.Content.Sprites.IconSprites.IsSeasonPicture(s.DoubleItemIcon), s.ItemIcon));
            host.World.Shutdown();
        }
        finally
        {
            // A file still held open must not replace the test's own result with a cleanup error.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Samples every fourth pixel in both directions, four bytes a sample, so a 64 by 64 picture
    /// gives 16 * 16 * 4 = 1024 bytes. Pictures that differ just between the sampled points would
    /// count as equal.
    /// </summary>
    static byte[] Pixels(Texture t)
    {
        var bytes = new List<byte>();
        for (int y = 0; y < t.Height; y += 4)
            for (int x = 0; x < t.Width; x += 4)
            {
                var c = t.GetPixel(x, y);
                bytes.Add((byte)(c.R * 255)); bytes.Add((byte)(c.G * 255)); bytes.Add((byte)(c.B * 255)); bytes.Add((byte)(c.A * 255));
            }
        return bytes.ToArray();
    }
}

/// <summary>The ladder dialog opened over the booted lobby.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class CloverTreasureLadderTests : GameTestState
{
    /// <summary>
    /// A field initialiser runs before any constructor body of the base class, so the lobby is
    /// booted first.
    /// </summary>
    readonly LobbyFixture m_Lobby = new();

    public override void Dispose()
    {
        m_Lobby.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_ladder_lists_the_levels_top_down_locks_those_ahead_and_shows_the_current_one()
    {
        var lobby = m_Lobby;
        var clover = lobby.Game.CloverTreasureCtrl!;
        lobby.Game.MainLevelPlayCtrl.ToLevel(15);
        Assert.True(clover.StartNewSeason());
        clover.SetCloverLevel(3);
        // Twenty clovers on level 3, whose target is 45, give the "20/45" read from the dialog
        // below.
        lobby.Inventory.SetItemNum(ItemConst.Clover, 20);
        bool closed = false;
        UIManager.Instance!.Show(GameViewConfigEnum.CloverTreasureDialog, (Action)(() => closed = true));
        // The pattern fails for a missing view and for an empty list alike, so the wait ends once
        // rows exist.
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<CloverTreasureUI>(GameViewConfigEnum.CloverTreasureDialog) is { items.Count: > 0 }, 300));
        lobby.Host.StepSeconds(0.5f);
        var view = lobby.Open<CloverTreasureUI>(GameViewConfigEnum.CloverTreasureDialog)!;

        var rows = view.scrollView!.Content!.Node.Children.Select(c => c.GetComponent<CloverTreasureItem>()!).ToList();
        Assert.Equal(Enumerable.Range(1, 10).Reverse(), rows.Select(r => r.row!.RewardLevel));
        // Around level 3 the flags read: level 2 has no lock and shows the second reward object;
        // level 3 has the lock background without the lock and shows the first; level 4 has the
        // lock and shows the first.
        foreach (var row in rows)
        {
            int l = row.row!.RewardLevel;
            Assert.Equal(l > 3, row.lockObj!.ActiveSelf);
            Assert.Equal(l == 3, row.lockBgObj!.ActiveSelf);
            Assert.Equal(l >= 3, row.rewards[0].Node.ActiveSelf);
            Assert.Equal(l < 3, row.rewards[1].Node.ActiveSelf);
        }
        // The current level's row lies inside the list's window.
        var window = view.scrollView.ViewRect.ScreenRect;
        var current = rows.Single(r => r.row!.RewardLevel == 3).Node.GetComponent<RectTransform>()!.ScreenRect;
        // One unit of slack at either edge absorbs rounding in the layout.
        Assert.True(current.YMin >= window.YMin - 1 && current.YMax <= window.YMax + 1, $"row {current} outside {window}");
        Assert.Equal("20/45", view.GetGameObject(CloverTreasureUI.NumName)!.GetComponent<Label>()!.Text);

        // A locked level says how to open it; a taken one says nothing.
        string tip = Project.DictData.TextConfigManager.Instance.GetText(clover.getCurSeasonData()!.MainDialogLockTip);
        string? Said() => GlobalRewardsTip.Instance!.descriptionText?.Text;
        // The taken level is tapped first. The tip's text is read from a shared label, so after
        // the locked level's tap it could still hold the very text that must be absent here.
        lobby.Tap(rows.Single(r => r.row!.RewardLevel == 2).Node);
        lobby.Host.StepSeconds(0.3f);
        Assert.NotEqual(tip, Said());
        lobby.Tap(rows.Single(r => r.row!.RewardLevel == 4).Node);
        lobby.Host.StepSeconds(0.3f);
        Assert.Equal(tip, Said());

        // The callback handed to Show sets the flag, so this also proves that closing the view
        // reports back to its opener.
        view.OnStartCloseUI();
        Assert.True(lobby.Host.StepUntil(() => closed, 120));
    }
}
