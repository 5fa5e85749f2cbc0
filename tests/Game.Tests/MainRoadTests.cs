using System.Numerics;
using Kestrel.Utils;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests;

/// <summary>
/// The road every player takes, played headless with taps only: a new player's start-up, the first levels and
/// their end dialogs, the lobby and its pre-level dialog, the next level, and a second start that finds what was earned.
/// </summary>
public class MainRoadTests : BootedGameTest
{
    public MainRoadTests()
    {
        // The booted game's own world draws the piles; a fixed seed plays the same boards every run.
        Boot.World.MakeCurrent();
        ToolMath.RandomSource = new Random(11);
    }

    static UIManager Views => UIManager.Instance!;
    static MainGameUI? LevelScreen => Views.GetUIBases<MainGameUI>(GameViewConfigEnum.MainGameUI);
    static Project.UI.HomeUI? Lobby => Views.GetUIBases<Project.UI.HomeUI>(GameViewConfigEnum.HomeUI);
    PlayerPropertyCtrl Inventory => Boot.Game.PlayerPropertyCtrl!;
    MainLevelPlayCtrl Level => Boot.Game.MainLevelPlayCtrl;
    int Coins => Inventory.GetItemCount(ItemConst.GoldID, true);
    int Stars => Boot.Game.PlayerInfoCtrl!.GetCurStarCount();

    /// <summary>Both screens stay loaded; the one the player sees has its content shown.</summary>
    static bool Shown(UIBases? view) => view is { Node.ActiveInHierarchy: true } && view.GetGameObject("UI") is { ActiveInHierarchy: true };

    static T? Open<T>(GameViewConfigEnum id) where T : UIBases => Views.GetUIBases<T>(id) is { Node.ActiveInHierarchy: true } v ? v : null;

    /// <summary>Taps the middle of a control, after checking that the tap reaches it and nothing laid over it.</summary>
    void Tap(SceneNode control)
    {
        var r = control.GetComponent<RectTransform>()!.ScreenRect;
        var point = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var hit = UISystem.For(Boot.World).Raycast(point);
        Assert.True(hit is { } h && (h.Node == control || h.Node.IsChildOf(control)),
            $"a tap on {control.Name} lands on {hit?.Node.Name ?? "nothing"} of {hit?.Node.Parent?.Name}");
        Host.Tap(point);
    }

    /// <summary>
    /// Waits for level <paramref name="id"/>'s board to take taps, taps the coins it can reach, then wins it with
    /// whole triples. The coins the level collected.
    /// </summary>
    int WinByTaps(int id)
    {
        Assert.True(Host.StepUntil(() => LevelScreen is { duziz3ICtrl: { isEnterLevel: true } b } && b.curLevelId == id, 1500),
            $"level {id} was never entered");
        Assert.True(Shown(LevelScreen));
        Assert.False(Shown(Lobby), "the lobby is shown over the level");
        var board = LevelScreen!.duziz3ICtrl!;
        // Let the pile settle before the first tap.
        Host.StepSeconds(2f);
        // A booster guide holds the level until its lifted button is pressed.
        if (LevelScreen.guideCtrl?.item is { } lifted)
        {
            Tap(lifted.FindDeep(lifted.Name + "_n")!);
            Host.Step(3);
            Assert.False(board.IsShowingUI);
            // The undone model lands back in the pile first.
            Host.StepSeconds(2f);
        }
        var solver = new BoardSolver(Host, board);
        foreach (var (item, point) in solver.Pickable().Where(p => p.Key is MainGameCell_Item { itemId: ItemConst.GoldID }))
        {
            solver.Tap(point);
            Assert.True(((MainGameCell_Item)item).isClick);
        }
        int taps = solver.PlayTriples(400);
        Assert.True(board.isGameOver, $"level {id} not over after {taps} taps");
        Assert.Equal(Duziz3ICtrl.StateWin, board.playState);
        Assert.Equal(id + 1, Level.GetCurrLevelId());
        return Level.LevelTempData.coins_get;
    }

    /// <summary>Waits for the level-complete dialog, checks its grant and taps Continue once the stars are shown.</summary>
    void ContinueFromSuccess(int level, int coins, int starsBefore, int coinsBefore)
    {
        Assert.True(Host.StepUntil(() => Open<MainGameSuccessUI>(GameViewConfigEnum.MatchGameRewardDialog) != null, 600),
            $"level {level}'s complete dialog never opened");
        var dialog = Open<MainGameSuccessUI>(GameViewConfigEnum.MatchGameRewardDialog)!;
        Assert.Equal(level, dialog.uIData.level);
        Assert.Equal(coins, dialog.uIData.coins);
        Assert.InRange(dialog.stars, 1, 3);
        Assert.Equal(starsBefore + dialog.stars, Stars);
        // The coins wait in the pending pool until the lobby's arrival flies them in; they count already.
        Assert.Equal(coinsBefore + coins, Coins);
        // The dialog is pooled: each opening shows what its own win paid, whatever an earlier one hid.
        Assert.Equal(coins > 0, dialog.GetGameObject("Reward") is { ActiveInHierarchy: true });
        if (coins > 0) Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.GetGameObject("CoinNum")!.GetComponent<Label>()!.Text);
        Assert.True(Host.StepUntil(() => dialog.oldStart == dialog.stars && dialog.playStarAnim == null, 600), "the stars never finished");
        Host.StepSeconds(0.5f);
        Tap(dialog.GetGameObject("Btn_Deal")!);
        Assert.True(Host.StepUntil(() => Open<MainGameSuccessUI>(GameViewConfigEnum.MatchGameRewardDialog) == null, 600),
            $"level {level}'s complete dialog never closed");
    }

    /// <summary>Waits for the idle lobby: shown, its arrival over, no cover or dialog over it, no level screen.</summary>
    void ArriveInLobby()
    {
        Assert.True(Host.StepUntil(() => Shown(Lobby), 1200), "the lobby was never shown");
        Assert.True(Host.StepUntil(() => Lobby!.hasEndOnebyOne
                                         && Views.allUI_Load.Keys.All(k => k is (int)GameViewConfigEnum.HomeUI or (int)GameViewConfigEnum.MainGameUI), 1200),
            "the lobby never came to rest; open: " + string.Join(", ", Views.allUI_Load.Keys.Select(k => (GameViewConfigEnum)k)));
        Assert.False(Shown(LevelScreen), "the level screen is still shown over the lobby");
        Assert.False(Level.IsEnterLevel());
    }

    string LobbyLevelText => Lobby!.GetGameObject("Numb_Txt1")!.GetComponent<Label>()!.Text;

    [Fact]
    public void A_new_player_wins_the_first_levels_plays_on_from_the_lobby_and_a_second_start_keeps_what_was_earned()
    {
        // A new player: the consent notice is tapped away and the game opens on level 1, not the lobby.
        Boot.BootToGame();
        Assert.Equal(GDPRPrivacyState.Accept, Boot.Game.GdprCtrl!.GetPrivacyState());
        int coins = Coins, stars = Stars;
        Assert.Equal(0, stars);
        int hearts = Inventory.GetItemCount(ItemConst.Heart, true);
        Assert.Equal(Inventory.HeartLimit, hearts);

        int got1 = WinByTaps(1);
        ContinueFromSuccess(1, got1, stars, coins);
        coins += got1;
        stars = Stars;
        Assert.Equal(3, stars);

        // After level 1 the game goes straight on to level 2.
        int got2 = WinByTaps(2);
        Assert.True(got2 > 0, "level 2 paid no coins, after level 1 paid none");
        ContinueFromSuccess(2, got2, stars, coins);
        coins += got2;
        stars = Stars;

        ArriveInLobby();
        Assert.Equal(coins, Inventory.GetItemCount(ItemConst.GoldID, false));
        Assert.Equal(0, Inventory.GetPlayerTempCount(ItemConst.GoldID));
        // Level 2's heart came back with the win.
        Assert.Equal(hearts, Inventory.GetItemCount(ItemConst.Heart, true));
        Assert.Equal(3, Level.GetCurrLevelId());
        Assert.Contains("3", LobbyLevelText);

        // The lobby's play button opens the pre-level dialog, whose play button starts level 3 for a heart.
        var play = Lobby!.GetGameObject(Project.UI.HomeUI.NormalBtn)!;
        Assert.True(play.ActiveInHierarchy);
        Tap(play);
        Assert.True(Host.StepUntil(() => Open<EnterLevelUI>(GameViewConfigEnum.EntranceLevelDialog) != null, 300), "the pre-level dialog never opened");
        Host.StepSeconds(1f);
        Tap(Open<EnterLevelUI>(GameViewConfigEnum.EntranceLevelDialog)!.GetGameObject("Btn_Deal")!);
        Assert.True(Host.StepUntil(() => LevelScreen is { duziz3ICtrl: { isEnterLevel: true, curLevelId: 3 } }, 1500), "level 3 was never entered");
        Assert.Equal(hearts - 1, Inventory.GetItemCount(ItemConst.Heart, true));
        int got3 = WinByTaps(3);
        ContinueFromSuccess(3, got3, stars, coins);
        coins += got3;
        stars = Stars;

        ArriveInLobby();
        Assert.Equal(coins, Inventory.GetItemCount(ItemConst.GoldID, false));
        Assert.Equal(hearts, Inventory.GetItemCount(ItemConst.Heart, true));
        Assert.Equal(4, Level.GetCurrLevelId());
        Assert.Contains("4", LobbyLevelText);

        // A second start on the same folder finds the coins, the stars and level 4, and opens the lobby.
        Boot.Restart(TimeSpan.FromMinutes(1));
        Boot.BootToGame(acceptConsent: false);
        ArriveInLobby();
        Assert.Equal(coins, Inventory.GetItemCount(ItemConst.GoldID, false));
        Assert.Equal(stars, Stars);
        Assert.Equal(4, Level.GetCurrLevelId());
        Assert.Contains("4", LobbyLevelText);
        Assert.Equal(hearts, Inventory.GetItemCount(ItemConst.Heart, true));
    }
}
