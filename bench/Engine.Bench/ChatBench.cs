/*
 * Boots the game headless on a throwaway data folder, waits for the team page, swaps its chat for
 * a hundred made-up messages and times two cases through Measure.Frames. The first keeps the list
 * moving by giving it a new velocity whenever the old one fades; the second sends serialized
 * messages through ClubManager.Notify. Both cases share one host, page and message list, so the
 * second starts from whatever the first left.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Scenes;

namespace TripleTray.Bench;

/// <summary>
/// The team chat in the booted game: a hundred lines of mixed heights (short, wrapped over several lines, life
/// requests, system lines) flung from end to top and back, and one line appended at the end as the chat notify brings it.
/// </summary>
public static class ChatBench
{
    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("tt-bench-chat-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, TripleTray.Sdk.RemoteConfig.RemoteConfigFile.FileName), "{}");
            var host = new HeadlessHost(540, 960, dataDir: dir);
            new GameScene().Build(host.World, new SceneContext { View = nameof(GameViewConfigEnum.TeamDialog) });
            // It is not enough that the page exists: it must be active in the hierarchy and its
            // list must hold more than one item, within 3000 steps.
            bool open = host.StepUntil(() => UIManager.Instance?.GetUIBases<TeamMainDialog>(GameViewConfigEnum.TeamDialog) is { Node.ActiveInHierarchy: true } page
                && page.messageList is { ItemCount: > 1 }, 3000);
            if (!open) throw new InvalidOperationException("the team page did not open with its chat");
            var page = UIManager.Instance!.GetUIBases<TeamMainDialog>(GameViewConfigEnum.TeamDialog)!;
            var club = ClubManager.ClubDetailInfo!;
            string me = GameCtrl.Instance!.AppService!.UserID;
            var other = club.members.First(m => m.playerId != me);
            // Taken before the Clear, since Last() throws on an empty list. The made-up messages
            // count up from it to t + 99,000, and the appended ones start at t + 200,001, so times
            // keep rising.
            long t = club.messages.Last().sendTime;
            club.messages.Clear();
            for (int i = 0; i < 100; i++)
            {
                var by = i % 3 == 0 ? me : other.playerId;
                club.messages.Add(new ClubMessage
                {
                    id = "bench-" + i, sendPlayerId = by, sendPlayerNickname = "Member " + i, sendTime = t + i * 1000, optPlayerNickname = "Member " + i,
                    type = i % 10 == 4 ? (int)CLUB_MESSAGE_TYPE.RequestLive : i % 10 == 7 ? (int)CLUB_MESSAGE_TYPE.JoinClub : (int)CLUB_MESSAGE_TYPE.Common,
                    progress = i % 5,
                    content = (i % 4) switch
                    {
                        0 => "ok",
                        1 => "Anyone up for the weekend race? I still need two levels.",
                        2 => string.Concat(Enumerable.Repeat("A long line that wraps over several rows of the bubble. ", 3)),
                        _ => string.Concat(Enumerable.Repeat("word ", 40)),
                    },
                });
            }
            // The messages were changed directly on the club's list, not through a notify, so the
            // page is told to refresh here.
            page.RefreshClubUI();
            host.Step(10);
            var list = page.messageList!;
            Console.WriteLine($"Chat: {club.messages.Count} lines, {list.ContentHeight:0} units long, {list.ShownItems.Count} rows built");

            // Flung up from the end, then down again: a fresh fling whenever the last one has died out.
            bool up = true;
            Measure.Frames("Team chat of 100 lines flung (one headless frame: input, layout, rows built and reused)", () =>
            {
                // Below 50 units either way the fling counts as spent, and the next one gets the
                // opposite sign: -6000, then 6000, and so on.
                if (MathF.Abs(list.Velocity.Y) < 50)
                {
                    list.Velocity = new System.Numerics.Vector2(0, up ? -6000 : 6000);
                    up = !up;
                }
                host.Step();
            });

            // The flings can leave the list anywhere, and the next case is about a list that
            // stands at its end.
            list.ScrollToEnd();
            host.Step(5);
            int n = 0;
            Measure.Frames("Team chat: one line appended at its end (the notify, the list kept at its end, one frame)", () =>
            {
                // Initializers run in order, so n goes up inside content: the first line has id
                // new-0, the short text and time t + 200,001.
                var line = new ClubMessage { id = "new-" + n, type = 1, content = n++ % 2 == 0 ? "new line" : string.Concat(Enumerable.Repeat("longer new line ", 12)), sendPlayerId = other.playerId, sendTime = t + 200_000 + n };
                ClubManager.Notify(new S2C_NotifyBase { module = ClubManager.Module, type = 1, extraInfo = Newtonsoft.Json.JsonConvert.SerializeObject(new S2C_NotifyMessage { message = line }) });
                host.Step();
            }, warmup: 20, frames: 200);
            Console.WriteLine($"  chat now {club.messages.Count} lines; at its end: {TeamMainDialog.IsAtEnd(list.ContentHeight, list.ScrollOffset, list.ViewportHeight)}");
            host.World.Shutdown();
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
