/*
 * Boots the game headlessly in a temporary data folder, brings it to the player list of the
 * leaderboard page, and takes its figures there. The steps must keep their order, since each wait
 * polls for a state that the steps before it lead to. The page is measured standing still and then
 * flung, so that the difference between the two is the cost of the moving list. Refresh is then
 * timed on its own 200 times.
 */
using System.Diagnostics;
using System.Numerics;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.LeaderBoard;

namespace TripleTray.Bench;

/// <summary>
/// The leaderboard page in the booted game: frames while a 500-row board is flung up and down (against the same
/// lobby standing still on the page), and one full refresh (a new adapter and a reload from the top).
/// </summary>
public static class LeaderBoardBench
{
    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("tt-bench-lb-").FullName;
        try
        {
            var host = new HeadlessHost(750, 1334, dataDir: dir);
            var loading = TripleTray.Game.GameBoot.Build(host.World);
            host.StepUntil(() =>
            {
                if (loading.TermsNotice is { IsShown: true } notice) notice.ClickOK();
                return loading.Finished;
            }, 5000);
            var game = GameCtrl.Instance!;
            game.LeaderBoardCtrl!.Backend = new LeaderBoardSampleBackend();
            game.MainLevelPlayCtrl.ToLevel(45);
            GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Other", "");
            host.StepUntil(() => host.World.FindFirst<LeaderBoardMainDialog>() != null && HomeNavigationUI.Instance != null, 600);
            UIEventBus.Broadcast(MessageEventName.HOME_BTN_LIST_TO_LEADER, 4, null);
            var page = host.World.FindFirst<LeaderBoardMainDialog>()!;
            host.StepUntil(() => HomeNavigationUI.InPage(HomeNavigationUI.LeaderBoard) && page.shownView == 0, 600);
            page.playerToggle!.IsOn = true;
            host.StepUntil(() => page.playerContainer!.ActiveSelf, 600);
            host.Step(30);
            var list = page.playerScrollRect!;
            var board = page.globalRankData!;
            Console.WriteLine($"leaderboard page: {list.ItemCount} rows, {list.ShownItems.Count} built");

            var still = Measure.Frames("lobby on the leaderboard page, standing still", () => host.Step());
            // Counts warm-up frames too, because Measure.Frames runs the same delegate for them.
            // With 120 of them, timing starts at a fling of +9000 (121 / 30 is 4, even).
            int frame = 0;
            var flung = Measure.Frames("lobby on the leaderboard page, 500 rows flung", () =>
            {
                // A fling each half second, alternately down and up the list.
                if (frame++ % 30 == 0) list.Velocity = new Vector2(0, (frame / 30) % 2 == 0 ? 9000 : -9000);
                host.Step();
            }, frames: 1200);
            // A difference of two percentiles, not a percentile of per-frame differences, so noise
            // can make it negative.
            Console.WriteLine($"  -> the page's own work while flung: {(flung.Median - still.Median) * 1000:0.0} µs (median), {(flung.P95 - still.P95) * 1000:0.0} µs (p95) a frame");

            var times = new List<double>();
            var sw = new Stopwatch();
            for (int i = 0; i < 200; i++)
            {
                sw.Restart();
                page.Refresh(list, board.entryList, LeaderBoardType.global);
                times.Add(sw.Elapsed.TotalMilliseconds);
                // Stepped after the sample is taken, so frame work that follows a refresh stays
                // out of its time.
                host.Step();
            }
            times.Sort();
            // Indices 100 and 190 are the median and p95 of exactly 200 samples; they must change
            // with the loop count.
            Console.WriteLine($"one refresh of 500 rows (new adapter, reload): median {times[100]:0.000} ms, p95 {times[190]:0.000} ms");
            host.World.Shutdown();
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
