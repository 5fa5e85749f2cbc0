/*
 * Checks the rules behind the team and lives screens by calling their static functions with plain
 * values, with no host to step and no view to open. Functions that can refuse return the key of
 * the banner to show, or null when the action may go ahead. The others pick a row template, count
 * rows, sort members or compare scroll positions, and the cases sit mostly on the edges of each
 * rule.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.Team;

/// <summary>The decisions of the team and lives screens that need no lobby: what a form refuses, which row shows what.</summary>
public sealed class TeamRulesTests : GameTestState
{
    // The create form (passed level 9) resets to the passed level and has no member rule; the edit dialog (passed
    // level 40) resets to the lowest member level (4) and in a one-member team holds the number to that member's (30).
    [Theory]
    [InlineData("", 9, 9, null, TeamRequireLevel.InvalidNumber, 9)]
    [InlineData("-3", 9, 9, null, TeamRequireLevel.InvalidNumber, 9)]
    [InlineData(" 5", 9, 9, null, TeamRequireLevel.InvalidNumber, 9)]
    [InlineData("5 ", 9, 9, null, TeamRequireLevel.InvalidNumber, 9)]
    [InlineData("12345678901234567890", 9, 9, null, TeamRequireLevel.InvalidNumber, 9)]
    [InlineData("\u0661\u0662", 9, 9, null, TeamRequireLevel.InvalidNumber, 9)]
    [InlineData("10", 9, 9, null, TeamRequireLevel.InvalidLevel, 9)]
    [InlineData("9", 9, 9, null, null, 9)]
    [InlineData("0", 9, 9, null, null, 0)]
    [InlineData("", 40, 4, 30, TeamRequireLevel.InvalidNumber, 4)]
    [InlineData("31", 40, 4, 30, TeamRequireLevel.MemberInvalidLevel, 4)]
    [InlineData("30", 40, 4, 30, null, 30)]
    [InlineData("31", 40, 4, null, null, 31)]
    [InlineData("41", 40, 4, null, TeamRequireLevel.InvalidLevel, 4)]
    public void A_required_level_stands_or_is_reset_with_its_banner(string text, int passed, int resetTo, int? singleMember, string? banner, int value)
    {
        // Both results matter, because a refusal also replaces the number: "41" against a passed
        // level of 40 returns a banner and sets 4. The passed level itself is allowed, so "9"
        // against 9 stands. Spaces, a minus sign, non-ASCII digits and a number too large for an
        // int all count as invalid numbers.
        Assert.Equal(banner, TeamRequireLevel.Check(text, passed, resetTo, singleMember, out int got));
        Assert.Equal(value, got);
    }

    /// <summary>
    /// The word check handed to the form. It ignores case, so "Darn Team" is caught.
    /// </summary>
    static bool Censor(string s) => s.Contains("darn", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Length is counted after trimming: " ab " has two characters and is refused, while " abc "
    /// has three and passes. The cost passed in is 500, so 500 coins are enough and 499 are not.
    /// </summary>
    [Theory]
    [InlineData("Darn Team", "", true, 900, "LeaderBoard_SetName_Invalid_Word")]
    [InlineData("   ", "", true, 900, "Team_CreateTeam_NoName")]
    [InlineData(" ab ", "", true, 900, "Team_CreateTeam_InvalidNameLength")]
    [InlineData("Good Team", "so darn good", true, 900, "Team_CreateTeam_InvalidDes")]
    [InlineData("Good Team", "", false, 900, TeamRequireLevel.InvalidLevel)]
    [InlineData("Good Team", "", true, 499, "")]
    [InlineData(" abc ", "hello", true, 500, null)]
    [InlineData("チーム名", "", true, 500, null)]
    public void The_create_form_refuses_in_order_and_sends_only_a_valid_club(string name, string desc, bool levelValid, int coins, string? refusal) =>
        Assert.Equal(refusal, TeamMainDialog.CreateRefusal(name, desc, Censor, levelValid, coins, 500));

    /// <summary>
    /// 14,400 seconds are four hours: at 14,399 the button still cools down, at 14,400 it is free.
    /// During the cool-down that banner wins even when the hearts are full.
    /// </summary>
    [Theory]
    [InlineData(0, false, null)]
    [InlineData(0, true, "Team_RequestLife_Full")]
    [InlineData(1, false, "Team_RequestLife_CoolDown")]
    [InlineData(14_399, false, "Team_RequestLife_CoolDown")]
    [InlineData(14_399, true, "Team_RequestLife_CoolDown")]
    [InlineData(14_400, false, null)]
    [InlineData(14_400, true, "Team_RequestLife_Full")]
    public void The_ask_button_cools_down_four_hours_and_says_why_it_will_not_ask(long since, bool heartsFull, string? banner)
    {
        const long last = 1_800_000_000;
        // A since of 0 stands for a player who has never asked, passed as an ask time of 0, and
        // not for one who asked this very second.
        long now = since == 0 ? last + 100_000 : last + since;
        long asked = since == 0 ? 0 : last;
        Assert.Equal(banner, TeamRequestBtn.Refusal(now, asked, heartsFull));
        // The cool-down flag must agree with the refusal, and it ignores the hearts.
        Assert.Equal(since is > 0 and < 14_400, TeamRequestBtn.InCoolDown(now, asked));
    }

    /// <summary>
    /// Type 1 is a chat line, and 2 and 6 share the request rows, each with an own and an other
    /// version. The remaining types get the system row whoever sent them, including unknown ones
    /// such as 42.
    /// </summary>
    [Theory]
    [InlineData(1, true, TeamMainDialog.OwnChat)]
    [InlineData(1, false, TeamMainDialog.OtherChat)]
    [InlineData(2, true, TeamMainDialog.OwnRequest)]
    [InlineData(2, false, TeamMainDialog.OtherRequest)]
    [InlineData(6, true, TeamMainDialog.OwnRequest)]
    [InlineData(6, false, TeamMainDialog.OtherRequest)]
    [InlineData(3, false, TeamMainDialog.SystemMessage)]
    [InlineData(4, true, TeamMainDialog.SystemMessage)]
    [InlineData(5, false, TeamMainDialog.SystemMessage)]
    [InlineData(7, false, TeamMainDialog.SystemMessage)]
    [InlineData(0, true, TeamMainDialog.SystemMessage)]
    [InlineData(42, false, TeamMainDialog.SystemMessage)]
    public void A_chat_message_gets_its_row_by_type_and_sender_and_an_unknown_type_a_plain_line(int type, bool mine, string template) =>
        Assert.Equal(template, TeamMainDialog.ChatTemplate(new ClubMessage { type = type }, mine));

    /// <summary>
    /// The distance left is content - offset - viewport: 1000 - 391 - 600 = 9 follows, while 390
    /// leaves 10 and does not. Content shorter than the viewport gives a negative distance and
    /// counts as being at the end.
    /// </summary>
    [Theory]
    [InlineData(1000, 400, 600, true)]
    [InlineData(1000, 391, 600, true)]
    [InlineData(1000, 390, 600, false)]
    [InlineData(1000, 0, 600, false)]
    [InlineData(300, 0, 600, true)]
    public void A_new_line_follows_the_chat_only_when_its_end_is_within_ten_units(float content, float offset, float viewport, bool atEnd) =>
        Assert.Equal(atEnd, TeamMainDialog.IsAtEnd(content, offset, viewport));

    [Theory]
    [InlineData(0, true, new[] { "LiveTopItem", "LiveTopItem" })]
    [InlineData(0, false, new[] { "LiveTopItem", "ViewTeam", "LiveTopItem" })]
    [InlineData(3, true, new[] { "LiveTopItem", "FreeLifeAdd", "FreeLifeAdd", "FreeLifeAdd", "LiveTopItem" })]
    [InlineData(3, false, new[] { "LiveTopItem", "ViewTeam", "FreeLifeAdd", "FreeLifeAdd", "FreeLifeAdd", "LiveTopItem" })]
    public void The_lives_page_lists_its_lives_between_two_end_rows_and_the_team_row_without_a_team(int lives, bool hasTeam, string[] rows)
    {
        // Two end rows, one row per life and one more without a team: 3 lives and no team make 6.
        int count = LiveMainDialog.RowCount(lives, hasTeam);
        Assert.Equal(rows, Enumerable.Range(0, count).Select(i => LiveMainDialog.TemplateAt(i, count, hasTeam)).ToArray());
        // Indexes just outside the list, -1 and count, give null and not an end row.
        Assert.Null(LiveMainDialog.TemplateAt(-1, count, hasTeam));
        Assert.Null(LiveMainDialog.TemplateAt(count, count, hasTeam));
    }

    [Fact]
    public void Members_are_listed_by_level_highest_first_and_equal_levels_keep_the_service_order()
    {
        // Members are added as a5, b9, c5, d12, e9. Sorting must keep b before e and a before c,
        // so an unstable sort would break the expected order.
        var club = new ClubDetailInfo();
        foreach (var (id, level) in new[] { ("a", 5), ("b", 9), ("c", 5), ("d", 12), ("e", 9) })
            club.members.Add(new ClubMemberInfo { playerId = id, level = level });
        Assert.Equal(new[] { "d", "b", "e", "a", "c" }, TeamInfoUI.SortedMembers(club).Select(m => m.playerId));
    }
}
