/*
 * Checks that NicknameRule and the three server calls that carry a name give the same verdict,
 * then follows a booted game through a refused name, a restart and a rename. The theory takes its
 * rows from Names and needs just a bare client, while the tests in the Boot lane run a whole
 * install. Those tests change the game's state, let the requests finish with Settle, and then
 * compare the game's own view with the player in the server's store.
 */
using System.Text.Json.Nodes;
using Project.Logic;
using Project.UI;
using TripleTray.Server.Tests.TestSupport;
using TripleTray.Wire;

namespace TripleTray.Server.Tests;

/// <summary>One nickname rule on both ends: what the server refuses the game never stores, and a refusal is never lost.</summary>
public sealed class NicknameTests : IAsyncLifetime
{
    RunningServer m_Server = null!;
    readonly List<GameInstall> m_Installs = new();

    /// <summary>
    /// xUnit makes a new instance for each test and each row of the theory, so each of them gets
    /// its own server.
    /// </summary>
    public async Task InitializeAsync() => m_Server = await RunningServer.StartAsync();

    public async Task DisposeAsync()
    {
        foreach (var i in m_Installs) i.Dispose();
        await m_Server.DisposeAsync();
    }

    /// <summary>
    /// Three kana and three family emoji. A family is four emoji of two units and three joiners, 11
    /// units, so the whole is 3 + 33 = 36 units but six letters as a reader counts them.
    /// </summary>
    const string Families = "はなこ👩‍👩‍👧‍👦👩‍👩‍👧‍👦👩‍👩‍👧‍👦";

    /// <summary>
    /// A name and whether it is taken. The two alphabet rows stand on either side of the limit: 24
    /// letters pass and 25 do not. The joiner is accepted inside an emoji and refused between plain
    /// letters, so the rule cannot simply ban the character.
    /// </summary>
    public static TheoryData<string, bool> Names => new()
    {
        { "Anna", true },
        { "  Anna Lee  ", true },
        { Families, true },                      // six letters, 36 units
        { "🏳️‍🌈 Rainbow", true },               // a joiner inside an emoji
        { "Player p0123456789ab", true },       // the name older builds gave a new player
        { "ABCDEFGHIJKLMNOPQRSTUVWX", true },
        { "ABCDEFGHIJKLMNOPQRSTUVWXY", false },  // twenty-five letters
        { "e" + new string('\u0301', 70), false }, // one letter carrying too much
        { "Eve\u202Eevil", false },              // right-to-left override
        { "Bob\u200Bby", false },                // zero-width space
        { "B\u200Dob", false },                  // a joiner between letters hides itself
        { "Line\u2028two", false },              // line separator
        { "Next\u0085line", false },             // next line, a control character
        { "a\u0007b", false },
        { "a\u00A0b", false },                   // a space that is not a plain space
        { "Wide\u2003space", false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public async Task Every_call_that_carries_a_name_answers_by_the_one_rule(string name, bool taken)
    {
        var c = m_Server.Client();
        // A new device for each row, so the nickname read back at the end can only come from the
        // calls below.
        var playerId = (await c.LoginAsync("device-" + Guid.NewGuid().ToString("N"))).Data!["playerId"]!.GetValue<string>();
        Assert.Equal(taken, NicknameRule.Check(name, out var trimmed) == NicknameRule.Verdict.Ok);
        // A call that succeeds carries no error, so null stands for a name that was taken.
        string? expected = taken ? null : GameLogicServerController.BadNickname;

        // The level and save uploads carry the name at the top of the body, the score update
        // inside extraData; a check at one place would miss the other.
        var level = await c.PostAsync(ServerHost.PathUploadLevel, new JsonObject { ["level"] = 3, ["nickname"] = name, ["headId"] = 1 });
        var upload = await c.PostAsync(ServerHost.PathUpload, new JsonObject { ["level"] = 3, ["nickname"] = name, ["playerData"] = new JsonObject(), ["headImg"] = 1 });
        var score = await c.PostAsync(ServerHost.PathUpdate,
            new JsonObject { ["leaderboardId"] = "global", ["score"] = 3, ["extraData"] = new JsonObject { ["nickname"] = name, ["headID"] = 1 } });
        // Compared as one array, so a failure shows which of the three calls answered differently.
        Assert.Equal(new[] { expected, expected, expected }, new[] { level.Error, upload.Error, score.Error });
        // What is stored is the form the rule hands back, not the text as it was sent.
        if (taken) Assert.Equal(trimmed, (await m_Server.Host.Store.GetPlayerAsync(playerId))!.Nickname);
    }

    [Fact]
    public void A_lone_surrogate_is_not_text_and_never_a_name()
    {
        // First a high surrogate followed by a letter, then a low one with nothing before it to
        // pair with.
        Assert.Equal(NicknameRule.Verdict.Malformed, NicknameRule.Check("a\ud800b", out _));
        Assert.Equal(NicknameRule.Verdict.Malformed, NicknameRule.Check("b\udc00", out _));
    }

    GameInstall Install(string deviceId)
    {
        var i = new GameInstall(m_Server.Url, deviceId);
        m_Installs.Add(i);
        return i;
    }

    /// <summary>
    /// Counts labels that are visible and hold the refusal text in the current language, so a
    /// banner that is hidden again no longer counts.
    /// </summary>
    int Banners(GameInstall game) => game.World.FindAll<TripleTray.Engine.UI.Label>()
        .Count(l => l.Node.ActiveInHierarchy && l.Text == Project.DictData.TextConfigManager.Instance.GetText(PlayerInfoCtrl.NicknameRefusedKey));

    [Fact]
    [Trait("Lane", "Boot")]
    public async Task A_name_the_server_refuses_is_told_once_and_everything_goes_up_again_after_a_rename()
    {
        var game = Install("device-refused");
        game.BootToGame();
        game.Settle();
        var info = game.Game.PlayerInfoCtrl!;
        var playerId = game.Game.AppService!.UserID;
        // A name an older game stored, before it kept the server's rule.
        info.NamingNickName("Eve\u202Eevil");
        game.Game.MainLevelPlayCtrl.ToLevel(7);
        // The profile and the level both go up with the refused name, and yet one banner is
        // expected.
        info.UploadProfile(7);
        GameLogicServerController.UpLoadLevel(6);
        game.Settle();
        Assert.True(info.IsNicknameRefused);
        Assert.Equal(1, Banners(game));
        // Long enough for the first banner to go, so the zero below shows that the next refusal
        // raised no new one.
        game.StepSeconds(6);
        GameLogicServerController.UpLoadLevel(6);
        game.Settle();
        Assert.Equal(0, Banners(game));
        // The player may be missing from the store altogether; null also differs from 6, so both
        // cases pass.
        Assert.NotEqual(6, (await m_Server.Host.Store.GetPlayerAsync(playerId))?.Level);

        // The refusal outlives a restart, and is not told again.
        game.Restart(TimeSpan.FromMinutes(1));
        game.BootToGame();
        game.Settle();
        // Fetched again, since the old controller belongs to the run before the restart.
        info = game.Game.PlayerInfoCtrl!;
        Assert.True(info.IsNicknameRefused);
        Assert.Equal(0, Banners(game));

        // Renamed through the profile dialog: the profile and the whole save go up under the new name.
        UIManager.Instance!.Show(GameViewConfigEnum.EditProfileDialog);
        Assert.True(game.StepUntil(() => UIManager.Instance.GetUIBases<EditProfileDialogUI>(GameViewConfigEnum.EditProfileDialog) is { Node.ActiveInHierarchy: true }, 300));
        game.StepSeconds(0.5f);
        var dialog = UIManager.Instance.GetUIBases<EditProfileDialogUI>(GameViewConfigEnum.EditProfileDialog)!;
        // Counted before the rename, as earlier save uploads are in the total too.
        int uploads = game.SentTo(GameLogicServerController.URL_PATH_USER_DATA_SYNC);
        dialog.input!.Text = "Eve";
        dialog.SaveHead();
        game.StepSeconds(2);
        Assert.False(info.IsNicknameRefused);
        Assert.True(game.SentTo(GameLogicServerController.URL_PATH_USER_DATA_SYNC) > uploads, "the save went up again");
        var player = (await m_Server.Host.Store.GetPlayerAsync(playerId))!;
        // The test makes no upload call after the rename, so the 6 shows that saving the name sent
        // the progress by itself. The player stands at level 7 and has passed six.
        Assert.Equal(("Eve", 6), (player.Nickname, player.Level));
    }

    [Fact]
    [Trait("Lane", "Boot")]
    public async Task Saving_only_a_new_avatar_puts_the_levels_passed_on_the_global_board()
    {
        var game = Install("device-avatar");
        game.BootToGame();
        game.Settle();
        game.Game.MainLevelPlayCtrl.ToLevel(9);
        var playerId = game.Game.AppService!.UserID;
        var global = game.Game.LeaderBoardCtrl!.GetGlobalRankID();
        // Without a board id the upload below would say nothing about the global board.
        Assert.False(string.IsNullOrEmpty(global));
        Assert.Equal(9, game.Game.MainLevelPlayCtrl.GetCurrLevelId());
        game.Game.PlayerInfoCtrl!.SetHeadID(4);
        game.Game.PlayerInfoCtrl.UploadProfile(game.Game.MainLevelPlayCtrl.GetCurrLevelId(), global);
        game.Settle();
        // The upload is given the current level, 9, while the server keeps the levels passed, 8,
        // for both the player and the board.
        Assert.Equal(8, (await m_Server.Host.Store.GetPlayerAsync(playerId))!.Level);
        Assert.Equal(8, (await m_Server.Host.Store.TopAsync(global, 10)).Single(e => e.PlayerId == playerId).Score);
    }
}
