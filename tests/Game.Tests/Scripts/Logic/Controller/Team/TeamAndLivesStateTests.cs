using Newtonsoft.Json.Linq;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Team;

/// <summary>The two saved team records: the request cool-down, the badge names and roles, and the lives list.</summary>
public sealed class TeamAndLivesStateTests : ControllerTestBase
{
    T Make<T>() where T : BaseSaveCtrl, new()
    {
        var c = new T();
        c.Init(Game);
        return c;
    }

    /// <summary>Writes the record as the save store would, so the next controller made reads it.</summary>
    void Save(BaseSaveCtrl c) => Saved[c.SaveContentKey] = c.SaveContent;

    [Theory]
    [InlineData(1, "TeamBadge_01")]
    [InlineData(9, "TeamBadge_09")]
    [InlineData(10, "TeamBadge_10")]
    [InlineData(20, "TeamBadge_20")]
    public void A_badge_is_named_with_two_digits(int badge, string name) => Assert.Equal(name, TeamCtrl.GetBadgeName(badge));

    [Fact]
    public void A_player_missing_from_the_member_list_is_a_plain_member()
    {
        var team = Make<TeamCtrl>();
        Assert.Equal((int)CLUB_ROLE.Player, team.GetPlayerRole(new List<ClubMemberInfo> { new() { playerId = "pleader", role = (int)CLUB_ROLE.Leader } }));
        Assert.Equal((int)CLUB_ROLE.Player, team.GetPlayerRole(null));
    }

    [Fact]
    public void The_debug_reset_ends_the_request_cool_down_a_minute_later_and_the_time_is_kept()
    {
        var team = Make<TeamCtrl>();
        Assert.False(team.InRequestCoolDown());
        team.SetLastRequestTime();
        Assert.True(team.InRequestCoolDown());
        team.ResetLastRequestTimestamp();
        Advance(TimeSpan.FromSeconds(59));
        Assert.True(team.InRequestCoolDown());
        Advance(TimeSpan.FromSeconds(1));
        Assert.False(team.InRequestCoolDown());
        long stamp = team.GetLastRequestTime();
        Save(team);
        Assert.Equal(stamp, Make<TeamCtrl>().GetLastRequestTime());
        team.ResetLastRequestTime();
        Assert.Equal(0, team.GetLastRequestTime());
    }

    [Fact]
    public void Three_free_lives_stay_three_through_save_load_and_a_cloud_take_over()
    {
        var lives = Make<LivesCtrl>();
        Assert.Equal(new[] { 0, 0, 0 }, lives.GetLiveList().Select(l => l.type));
        Assert.True(lives.IsNeedSave);
        Save(lives);
        foreach (var entry in JObject.Parse(Saved["leves.save"])["liveList"]!)
            Assert.Equal((JTokenType.Null, 0L), (entry["id"]!.Type, (long)entry["timestamp"]!));

        var again = Make<LivesCtrl>();
        Assert.Equal(3, again.GetLiveList().Count);
        // The cloud's copy of the same record replaces the list; it does not add to it.
        Assert.True(again.RecoverSaveData(Saved["leves.save"]));
        Assert.Equal(3, again.GetLiveList().Count);
    }

    [Fact]
    public void A_life_for_a_request_is_granted_once_even_after_it_was_claimed_and_across_restarts()
    {
        var lives = Make<LivesCtrl>();
        Assert.True(lives.AddLive(new LiveData { type = LiveData.TypeTeam, id = "e1", name = "Ann" }));
        Assert.False(lives.AddLive(new LiveData { type = LiveData.TypeTeam, id = "e1", name = "Ann" }));
        // Claimed on the lives page, then seen again.
        lives.RemoveLive(lives.GetLiveList().Last());
        Assert.False(lives.AddLive(new LiveData { type = LiveData.TypeTeam, id = "e1" }));
        Save(lives);
        var restarted = Make<LivesCtrl>();
        Assert.False(restarted.AddLive(new LiveData { type = LiveData.TypeTeam, id = "e1" }));
        Assert.Equal(3, restarted.GetLiveList().Count);

        // The memory is bounded: after 200 newer requests the oldest is forgotten.
        for (int i = 0; i < LivesCtrl.CollectedIdsKept; i++) Assert.True(restarted.AddLive(new LiveData { type = LiveData.TypeTeam, id = "n" + i }));
        Assert.Equal(LivesCtrl.CollectedIdsKept, restarted.SaveData.collectedIds.Count);
        Assert.True(restarted.AddLive(new LiveData { type = LiveData.TypeTeam, id = "e1" }));
        // Lives without a request id (none are made so) are never held back.
        Assert.True(restarted.AddLive(new LiveData { type = LiveData.TypeFree }));
        Assert.True(restarted.AddLive(new LiveData { type = LiveData.TypeFree }));
    }

    [Fact]
    public void A_gift_is_paid_once_and_the_paid_ones_are_kept_across_restarts()
    {
        var team = Make<TeamCtrl>();
        Assert.True(team.MarkGiftPaid("e1"));
        Assert.False(team.MarkGiftPaid("e1"));
        Save(team);
        Assert.False(Make<TeamCtrl>().MarkGiftPaid("e1"));
        // A record of an older build, without the paid list, reads as none paid.
        Saved["team.save"] = "{\"version\":1,\"lastRequestTIme\":5,\"hasNewMessage\":true}";
        var old = Make<TeamCtrl>();
        Assert.True(old.HasNewMessage());
        Assert.True(old.MarkGiftPaid("e1"));
    }

    // One censor rule for every screen: the team's test is the leaderboard's (trimmed, lower-cased words).
    [Theory]
    [InlineData("Tray Mates", false)]
    [InlineData("IDIOT squad", true)]
    [InlineData("the i d i o t s", true)]
    public void The_team_censor_test_is_the_leaderboards(string text, bool caught)
    {
        Game.LeaderBoardCtrl = new LeaderBoardCtrl();
        var team = Make<TeamCtrl>();
        Assert.Equal(caught, team.ContainCensorCharacter(text));
        Assert.Equal(Game.LeaderBoardCtrl.ContainCensorCharacter(text), team.ContainCensorCharacter(text));
    }
}
