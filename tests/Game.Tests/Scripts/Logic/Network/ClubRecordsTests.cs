/*
 * Checks how a club record merges its life requests into the chat and hands back the completed
 * ones.
 */
using Project.Logic;

namespace TripleTray.Game.Tests.Scripts.Logic.Network;

public sealed class ClubRecordsTests
{
    static ClubMessage M(string id, long time, int status = 0) => new() { id = id, sendTime = time, status = status };

    [Fact]
    public void Merge_puts_open_requests_into_the_chat_in_time_order_keeping_the_order_of_equal_times_and_returns_the_completed()
    {
        var club = new ClubDetailInfo
        {
            messages = { M("m1", 1000), M("m2", 2000), M("m3", 2000) },
            energies = { M("e1", 2000, 1), M("e2", 0, 2), M("e3", 1000, 1), M("e4", 500, 3), M("e5", 3000, 2) },
        };
        // At time 2000 "e1" lands behind "m2" and "m3", at 1000 "e3" behind "m1". Status 3 ("e4")
        // appears in neither list.
        var completed = club.Merge();
        Assert.Equal(new[] { "m1", "e3", "m2", "m3", "e1" }, club.messages.Select(m => m.id));
        Assert.Equal(new[] { "e2", "e5" }, completed.Select(m => m.id));
    }
}
