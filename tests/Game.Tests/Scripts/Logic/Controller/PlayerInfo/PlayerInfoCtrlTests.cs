/*
 * Checks the player's profile record: win streaks, day counters, avatar, restored fields and
 * nickname handling. Make runs Init on a new controller, which loads whatever a test has put under
 * PlayerProfileSave. The tests then change the profile through its methods and read back the
 * counters or the IsNeedSave mark.
 */
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.PlayerInfo;

public class PlayerInfoCtrlTests : ControllerTestBase
{
    PlayerInfoCtrl Make()
    {
        var c = new PlayerInfoCtrl();
        c.Init(Game);
        return c;
    }

    [Fact]
    public void Streaks_count_wins_in_a_row_and_keep_the_record()
    {
        var c = Make();
        // Three wins, a break, then two more: the current streak is 2, the record stays 3, and the
        // day's count of 5 ignores the break.
        for (int i = 0; i < 3; i++) c.AddWinCountToday();
        c.ClearCombo();
        for (int i = 0; i < 2; i++) c.AddWinCountToday();
        Assert.Equal((2, 3, 5), (c.GetCombo(), c.GetLongestWinSteak(), c.GetWinCountToday()));
    }

    [Fact]
    public void A_new_day_clears_the_day_counters_and_marks()
    {
        var c = Make();
        c.TodaySave("Infinity_First");
        // Saving the same mark twice keeps one entry, so a repeated call does not grow the list.
        c.TodaySave("Infinity_First");
        c.PopRechargeTodayFive();
        c.AddWinCountToday();
        Assert.Single(c.SaveData.todaySave);
        c.EnterNewDay();
        Assert.False(c.IsHasTodaySave("Infinity_First"));
        Assert.False(c.HasPopRechargeFiveToday());
        Assert.Equal(0, c.GetWinCountToday());
        // The longest streak belongs to the player and not to the day, so it survives the reset.
        Assert.Equal(1, c.GetLongestWinSteak());
    }

    [Fact]
    public void The_same_avatar_leaves_the_record_clean()
    {
        var c = Make();
        // A new profile already has avatar 0, so this changes nothing and asks for no save.
        c.SetHeadID(0);
        Assert.False(c.IsNeedSave);
        c.SetHeadID(3);
        Assert.True(c.IsNeedSave);
    }

    [Fact]
    public void Interstitials_are_counted_only_while_the_remove_adverts_offer_is_unlocked()
    {
        var c = Make();
        // Nothing here unlocks the offer, so the call leaves the counter at 0.
        c.AddWatchInterToday();
        Assert.Equal(0, c.GetWatchInterToday());
    }

    [Fact]
    public void A_restored_record_keeps_its_fields_but_takes_the_current_version()
    {
        Saved["PlayerProfileSave"] = "{\"Version\":3,\"stars\":42,\"nickName\":\"Ann\",\"headId\":4,\"todaySave\":[\"x\"]}";
        var c = Make();
        Assert.Equal((42, "Ann", 4), (c.GetStars(), c.GetNickName(), c.GetHeadID));
        Assert.Equal(AppServiceController.Version, c.SaveData.Version);
        // Raising the version from 3 to the current one while loading does not by itself ask for a
        // save.
        Assert.False(c.IsNeedSave);
        // The result is true even for unreadable text; the record held before stays in use.
        Assert.True(c.LoadProfile("{oops"));
        Assert.Equal(42, c.GetStars());
    }

    /// <summary>
    /// A name is dropped only if it has the generated form and the player never chose one. The
    /// third row begins with the same word but lacks that form, so it is kept.
    /// </summary>
    [Theory]
    [InlineData("Player p3fa9c2d1e0b4", false, "")]                     // given at login by older builds
    [InlineData("Player p3fa9c2d1e0b4", true, "Player p3fa9c2d1e0b4")]  // chosen by the player
    [InlineData("Player of the year", false, "Player of the year")]
    [InlineData("Ann", false, "Ann")]
    public void A_name_older_builds_gave_a_player_who_chose_none_is_read_as_no_name(string stored, bool named, string read)
    {
        Saved["PlayerProfileSave"] = $"{{\"nickName\":\"{stored}\",\"hasNaming\":{(named ? "true" : "false")}}}";
        Assert.Equal(read, Make().GetNickName());
    }

    /// <summary>
    /// A letter outside ASCII shows that the encoding keeps such characters, and an empty name
    /// comes back empty.
    /// </summary>
    [Theory]
    [InlineData("Zoë")]
    [InlineData("")]
    public void Nicknames_round_trip_through_base64(string name) =>
        Assert.Equal(name, PlayerInfoCtrl.DecodeNickName(PlayerInfoCtrl.GetNickNameBase64(name)));

    [Fact]
    public void A_nickname_that_is_not_base64_decodes_to_nothing() => Assert.Equal("", PlayerInfoCtrl.DecodeNickName("%%%"));
}
