/*
 * Checks that SaveRecord.Read gives a fresh record for null or blank text, parses valid JSON, and
 * on broken JSON falls back to the held record and logs an error.
 */
using global::Kestrel.SaveLoad;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.SaveLoad;

public class SaveRecordTests : GameTestState
{
    public sealed class Record
    {
        public int coins = 5;
    }

    [Theory]
    [InlineData(null, 5, false)]         // no record yet: a fresh one
    [InlineData("  ", 5, false)]
    [InlineData("{\"coins\":42}", 42, false)]
    [InlineData("{\"coins\":", 99, true)] // unreadable: what the game holds is kept
    public void Reads_a_record_or_keeps_what_is_held(string? content, int expected, bool logged)
    {
        // 99 differs from the default 5, so the result shows which source was used.
        var held = new Record { coins = 99 };
        var read = SaveRecord.Read(content, held, "TestCtrl");
        Assert.Equal(expected, read.coins);
        Assert.Equal(logged, Logs.Contains(LogLevel.Error, "TestCtrl"));
    }
}
