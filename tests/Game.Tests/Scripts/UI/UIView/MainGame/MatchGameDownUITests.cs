/*
 * Presses the booster buttons in the booted game and checks what they show, spend, play and open.
 * Tests enter level 6, set the stock through Inventory, then either refresh the bar with
 * EnterLevel or tap a child of an item's group with Press. Group finds that group by item id, and
 * Shown, CountText and Press build on it. Results are read back from the labels, the inventory,
 * the sounds gathered by Listen and the buy dialog.
 */
using System.Numerics;
using Kestrel.AASound;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.MainGame;

/// <summary>The booster bar in the booted game, pressed by taps at level 6, which has no tutorial.</summary>
public class MatchGameDownUITests : BootedGameTest
{
    const int Level = 6;
    static MatchGameDownUI Bar => Screen.downUI!;
    static PlayerPropertyCtrl Inventory => GameCtrl.Instance!.PlayerPropertyCtrl!;

    static UISubManager Group(int itemId) => Bar.GetGameObject(MatchGameDownUI.GroupName(itemId))!.GetComponent<UISubManager>()!;

    /// <summary>
    /// Asks for ActiveInHierarchy, so a child under a hidden parent counts as not shown even if its
    /// own flag is on.
    /// </summary>
    static bool Shown(int itemId, string child) => Group(itemId).GetChildGameObject(child)!.ActiveInHierarchy;

    static string CountText(int itemId) => Group(itemId).GetChildGameObject("Numb_n")!.GetComponent<Label>()!.Text;

    void Press(int itemId, string child)
    {
        // Taps the centre of the child's rectangle on the screen, so the press takes the same way
        // in as a player's touch instead of calling a handler.
        var rect = Group(itemId).GetChildGameObject(child)!.GetComponent<RectTransform>()!.ScreenRect;
        Host.Tap(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
    }

    /// <summary>The clips that played while stepping <paramref name="frames"/> frames.</summary>
    HashSet<string> Listen(int frames)
    {
        var heard = new HashSet<string>();
        for (int i = 0; i < frames; i++)
        {
            // Sampled before each step, so a clip started by the tap just made is caught in the
            // first round. A clip that plays over many frames enters the set once.
            heard.UnionWith(AASoundMgr.Instance.SoundItems.Where(s => s.IsPlaying()).Select(s => s.Clip!.Name));
            Host.Step();
        }
        return heard;
    }

    /// <summary>
    /// Gives the offered item even while the dialog is closing, and 0 when there is none; the
    /// result is true only for a dialog that is active and not closing.
    /// </summary>
    static bool BuyDialogOpen(out int itemId)
    {
        var dialog = UIManager.Instance!.GetUIBases<BuyItemDialog>(GameViewConfigEnum.BuyItemDialog);
        itemId = dialog?.itemId ?? 0;
        return dialog is { Node.ActiveInHierarchy: true, IsCloseing: false };
    }

    [Fact]
    public void Each_button_shows_its_stock_a_buy_badge_or_a_lock()
    {
        EnterLevel(Level, true);
        Inventory.SetItemNum(ItemConst.Undo, 150);
        Inventory.SetItemNum(ItemConst.Magnifier, 7);
        Inventory.SetItemNum(ItemConst.Bomb, 0);
        // The lock checks below depend on the freeze not being unlocked yet at this level.
        Assert.False(Inventory.HasUnLockProp(ItemConst.Freeze));
        // Shows the stock set above: 150 is capped to 99+, 7 appears as it is, and 0 swaps the
        // count for the buy badge.
        Bar.EnterLevel(false);

        Assert.Equal("99+", CountText(ItemConst.Undo));
        Assert.Equal("7", CountText(ItemConst.Magnifier));
        Assert.Equal(7, Bar.MagnifierCount);
        Assert.True(Shown(ItemConst.Magnifier, "NumbBg_n"));
        Assert.False(Shown(ItemConst.Magnifier, "Buy_n"));
        Assert.True(Shown(ItemConst.Bomb, "Buy_n"));
        Assert.False(Shown(ItemConst.Bomb, "NumbBg_n"));
        Assert.True(Shown(ItemConst.Bomb, "UI_n"));
        Assert.True(Shown(ItemConst.Freeze, "Suo_n"));
        Assert.False(Shown(ItemConst.Freeze, "UI_n"));

        // The first freeze lifts the lock and shows its count at once, without a new level entry.
        Inventory.AddItem(ItemConst.Freeze, 2, ItemGotSourceType.initial, false);
        Assert.True(Shown(ItemConst.Freeze, "UI_n"));
        Assert.False(Shown(ItemConst.Freeze, "Suo_n"));
        Assert.Equal("2", CountText(ItemConst.Freeze));
        Assert.Equal(2, Bar.FreezeCount);
    }

    [Fact]
    public void A_bonus_board_hides_the_boosters()
    {
        EnterLevel(Level, true);
        Assert.True(Bar.GetGameObject("Tools")!.ActiveInHierarchy);
        Board.isBonus = true;
        Bar.EnterLevel(true);
        Assert.False(Bar.GetGameObject("Tools")!.ActiveInHierarchy);
        // With IsShowModelId on, the boosters come back even though the board is still a bonus
        // one.
        Screen.LevelPlayCtrl!.IsShowModelId = true;
        Bar.EnterLevel(true);
        Assert.True(Bar.GetGameObject("Tools")!.ActiveInHierarchy);
    }

    /// <summary>
    /// The presses land on the item's own button for some items and on its buy badge for others;
    /// both have to lead to the same dialog.
    /// </summary>
    [Theory]
    [InlineData(ItemConst.Undo, "Undo_n")]
    [InlineData(ItemConst.Magnifier, "Buy_n")]
    [InlineData(ItemConst.Bomb, "Bomb_n")]
    [InlineData(ItemConst.Freeze, "Buy_n")]
    public void A_press_with_none_left_opens_the_buy_dialog_and_holds_the_timer(int itemId, string child)
    {
        EnterLevel(Level, true);
        Inventory.SetItemNum(itemId, 0);
        // Sets the timer running without a first touch, so that the stop caused by the dialog can
        // be told from a timer that never started.
        Screen.SetPause(false);
        Host.Step(2);
        Assert.False(Screen.isStopCountDown);

        Press(itemId, child);
        Assert.Contains("au_common_tap_btn", Listen(20));
        Assert.True(Host.StepUntil(() => BuyDialogOpen(out _), 120));
        Assert.True(BuyDialogOpen(out int offered));
        Assert.Equal(itemId, offered);
        Assert.Equal(0, Inventory.GetItemCount(itemId, true));
        Assert.True(Screen.isStopCountDown);

        var dialog = UIManager.Instance!.GetUIBases(GameViewConfigEnum.BuyItemDialog)!;
        bool closed = false;
        int framesAfter = -1;
        dialog.OnStartCloseUI();
        Assert.True(Host.StepUntil(() =>
        {
            // Once the dialog has been seen gone, closed stays true. framesAfter starts at -1 and
            // is 0 at that first check, so the range 1 to 3 demands that the timer resumes shortly
            // after the close, not before it or at the same check.
            closed |= !dialog.Node.ActiveInHierarchy || UIManager.Instance!.GetUIBases(GameViewConfigEnum.BuyItemDialog) != dialog;
            if (closed) framesAfter++;
            return !Screen.isStopCountDown;
        }, 300));
        Assert.True(closed);
        Assert.InRange(framesAfter, 1, 3);
    }

    [Theory]
    [InlineData(ItemConst.Magnifier, "au_tap_magnifier")]
    [InlineData(ItemConst.Undo, "au_tap_back")]
    [InlineData(ItemConst.Bomb, "au_bomb_drop")]
    [InlineData(ItemConst.Freeze, "au_freeze")]
    public void A_press_with_stock_spends_one_and_plays_its_sound(int itemId, string sound)
    {
        EnterLevel(Level, true);
        Inventory.SetItemNum(itemId, 3);
        // Something in the tray for the undo to take back.
        var solver = new BoardSolver(Host, Board);
        Assert.True(solver.TapModel(solver.PickableByKind().First().Value[0].Cell));
        Host.StepSeconds(1f);

        Press(itemId, MatchGameDownUI.GroupName(itemId) + "_n");
        var heard = Listen(90);
        Assert.Equal(2, Inventory.GetItemCount(itemId, true));
        Assert.Equal("2", CountText(itemId));
        Assert.Contains(sound, heard);
        Assert.False(BuyDialogOpen(out _));
    }

    /// <summary>
    /// Covers both ways a press could go, spending stock and offering a purchase. The empty tray
    /// shows that the magnifier moved no models either.
    /// </summary>
    [Fact]
    public void A_press_after_the_level_ended_spends_nothing()
    {
        EnterLevel(Level, true);
        Inventory.SetItemNum(ItemConst.Magnifier, 3);
        Inventory.SetItemNum(ItemConst.Bomb, 0);
        Board.GameOver(Duziz3ICtrl.StateStuck);
        Press(ItemConst.Magnifier, "Magnifier_n");
        Press(ItemConst.Bomb, "Buy_n");
        Host.Step(5);
        Assert.Equal(3, Inventory.GetItemCount(ItemConst.Magnifier, true));
        Assert.Empty(Board.Grids!.orderCellsData);
        Assert.False(BuyDialogOpen(out _));
    }

    [Theory]
    [InlineData(2, "combo2", "COMBO x2", "Start_0")]
    [InlineData(6, "combo6", "COMBO x6", "Start_1")]
    [InlineData(10, "combo10", "COMBO x10", "Start_2")]
    [InlineData(14, "combo11", "COMBO x14", "Start_3")]
    public void The_combo_banner_shows_one_text_for_its_combo(int combo, string child, string text, string state)
    {
        EnterLevel(Level, true);
        var banner = Bar.GetGameObject("MatchGameCombo")!;
        Assert.False(banner.ActiveSelf);
        var ui = banner.GetComponent<MatchGameComboUI>()!;
        // An earlier combo is started first, so its text must be gone when the next one shows;
        // Assert.Single fails if both stay on. Combo 14 uses the child combo11, whose label still
        // has to read x14.
        ui.PlayStart(3);
        ui.PlayStart(combo);
        Assert.True(banner.ActiveSelf);
        var shown = ui.ComboTxt!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(child, Assert.Single(shown).Name);
        Assert.Equal(text, shown[0].GetComponent<Label>()!.Text);
        Assert.Equal(state, ui.anim!.CurrentState);
        ui.PlayEnd1();
        Host.StepSeconds(0.5f);
        Assert.False(banner.ActiveSelf);
        // Ending the banner hides it as a whole; Clear also has to switch off the texts inside it.
        ui.Clear();
        Assert.DoesNotContain(ui.ComboTxt.Children, c => c.ActiveSelf);
    }
}
