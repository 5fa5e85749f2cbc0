/*
 * Works the debug console's rows against a running lobby and checks that the lobby follows.
 * Console() must come first in a test: it builds the lobby, points the static
 * GameDebugOptions.gameCtrl at its game and opens the panel. Type and Press then act on a row
 * found by its member name, and Shows steps the host until the lobby has caught up or the frames
 * run out. The fixture stays in a field so that Dispose can release it even when an assertion
 * fails.
 */
using Kestrel.Platform.DebugConsole;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.LootAdventure;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.DebugOptions;

/// <summary>Console rows whose change the lobby shows show it at once, without a restart.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class ConsoleLobbyRefreshTests : GameTestState
{
    LobbyFixture? m_Lobby;

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        base.Dispose();
    }

    (LobbyFixture Lobby, DebugConsolePanel Panel) Console()
    {
        var lobby = m_Lobby = new LobbyFixture();
        // The options reach the game through this static, so it is set before the panel opens and
        // reads its rows.
        GameDebugOptions.gameCtrl = lobby.Game;
        DebugConsolePackage.Start();
        DebugConsolePackage.Open();
        lobby.Host.Step(2);
        return (lobby, DebugConsolePackage.Panel!);
    }

    /// <summary>
    /// Goes through the input field as a player would: leaving the field is what hands the text to
    /// the option, so the last call can't be dropped.
    /// </summary>
    static void Type(DebugConsolePanel panel, string member, string text)
    {
        var input = panel.RowOf(member)!.Input!;
        input.ActivateInputField();
        input.Text = text;
        input.DeactivateInputField();
    }

    static void Press(DebugConsolePanel panel, string member) => panel.Press(panel.RowOf(member)!.Option);

    /// <summary>Lets the lobby arrive again, if it does, closing the dialogs that hold an arrival; then whether it shows what is asked.</summary>
    static bool Shows(LobbyFixture lobby, Func<bool> shown)
    {
        // The two seconds come first so that an arrival set off by the row has time to begin
        // before its end is waited for.
        lobby.Host.StepSeconds(2f);
        lobby.StepUntilArrivalEnds(maxFrames: 1200);
        lobby.Host.StepUntil(shown, 300);
        // Asked afresh after the stepping, so the answer is the lobby's state at the end.
        return shown();
    }

    static MainGameUI Screen => UIManager.Instance!.GetUIBases<MainGameUI>(GameViewConfigEnum.MainGameUI)!;

    static string PlayButtonText(LobbyFixture lobby) => lobby.Lobby.GetGameObject("Numb_Txt1")!.GetComponent<Label>()!.Text;

    /// <summary>The board the play button enters has been built, and for this level.</summary>
    static bool BoardReadyFor(int level) => Screen is { isCurLevelLoaded: true, duziz3ICtrl: { } board } && board.curLevelId == level;

    [Fact]
    public void Opening_and_ending_a_loot_season_shows_and_hides_its_entrance_at_once()
    {
        var (lobby, panel) = Console();
        var entrance = lobby.Lobby.Node.FindDeep(LootEntranceTemplate.Name)!;
        Assert.False(entrance.ActiveInHierarchy);

        Press(panel, nameof(GameDebugOptions.LootOpenSeason));
        Assert.True(Shows(lobby, () => entrance.ActiveInHierarchy), "the opened season's entrance did not show");

        Press(panel, nameof(GameDebugOptions.LootEndSeason));
        Assert.True(Shows(lobby, () => !entrance.ActiveInHierarchy), "the ended season's entrance stayed");
        // The label reads as member name, separator, reason. Index 1 is the reason, so a row that
        // shows none throws here instead of failing the comparison.
        Assert.Equal(Project.DictData.TextConfigManager.Instance.GetText(DebugConsoleTexts.NoSeason),
            panel.RowOf(nameof(GameDebugOptions.AddLandProressFun))!.MemberLabel.Text.Split("  ·  ")[1]);
    }

    [Fact]
    public void A_level_jump_in_the_lobby_shows_the_new_level_and_builds_its_board()
    {
        var (lobby, panel) = Console();
        Type(panel, nameof(GameDebugOptions.ToLevelId), "9");
        Press(panel, nameof(GameDebugOptions.ToLevel));
        // The digit alone would also match a level such as 19; the board's own level id settles
        // it.
        Assert.True(Shows(lobby, () => PlayButtonText(lobby).Contains('9') && BoardReadyFor(9)),
            $"the lobby shows '{PlayButtonText(lobby)}' over a board of level {Screen.duziz3ICtrl?.curLevelId}");
    }

    [Fact]
    public void A_level_jump_during_a_level_is_shown_when_the_player_is_back_in_the_lobby()
    {
        var (lobby, panel) = Console();
        HomeUI.StartNextTestLevel();
        Assert.True(lobby.Host.StepUntil(() => Screen.duziz3ICtrl is { isEnterLevel: true }, 600), "the level was not entered");
        lobby.Host.StepSeconds(2f);
        Type(panel, nameof(GameDebugOptions.ToLevelId), "9");
        Press(panel, nameof(GameDebugOptions.ToLevel));
        lobby.Host.Step(5);
        Assert.True(Screen.duziz3ICtrl is { isEnterLevel: true }, "the jump ended the level being played");

        // The jump so far changed only the level to come. This message takes the player home, and
        // only then must the button and the board show level 9.
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Level", "");
        Assert.True(Shows(lobby, () => !lobby.Game.MainLevelPlayCtrl.IsEnterLevel() && PlayButtonText(lobby).Contains('9') && BoardReadyFor(9)),
            $"back in the lobby it shows '{PlayButtonText(lobby)}' over a board of level {Screen.duziz3ICtrl?.curLevelId}");
    }
}
