/*
 * Tests the manager that opens views from config rows, places them on layers, keeps the dialog
 * stack and moves one shared mask behind the top dialog. Show starts a load that completes over
 * later host steps, so tests step the host before they look for the view, and the cases for a
 * repeated Show or an early close act inside that gap. Two masks are involved: Mask darkens and
 * catches taps behind dialogs, while UIMask blocks input during a load and must be off again
 * however the load ends. The last tests cover reading of rows, fitting to the screen size and the
 * safe area.
 */
using Kestrel.Res;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIMgr;

public class UIManagerTests : UITestState
{
    const GameViewConfigEnum Main = GameViewConfigEnum.HomeUI;
    const GameViewConfigEnum DialogA = GameViewConfigEnum.PauseDialog;
    const GameViewConfigEnum DialogB = GameViewConfigEnum.SettingDialog;
    const GameViewConfigEnum Confirm = GameViewConfigEnum.CommonRewardDialog;
    const GameViewConfigEnum Shop = GameViewConfigEnum.SimpleShopDIalog;

    /// <summary>
    /// The number is the view type: 0 goes to the main layer, 1 to the dialog layer and 3 to the
    /// shop layer, while 2 is a confirmation that a new dialog closes. None of these views has
    /// clips, so their closes complete at once.
    /// </summary>
    public UIManagerTests()
    {
        Row(Main, 0);
        Row(DialogA, 1, dark: true);
        Row(DialogB, 1, dark: true, tapCloses: true);
        Row(Confirm, 2, dark: true);
        Row(Shop, 3);
        foreach (var id in new[] { Main, DialogA, DialogB, Confirm, Shop }) View<RecordingView>(id);
    }

    SceneNode MaskNode => Mgr.Mask!.Node;

    [Fact]
    public void The_ui_camera_follows_the_screen_after_a_resize()
    {
        // Pinned to the top right, so its outer corner must land exactly on the new screen size,
        // which a canvas or camera still using the old size would miss.
        var corner = TripleTray.Engine.UI.UIFactory.CreateImage(Mgr.MainUI!, "Corner", null, Color.White, 100, 100).RectTransform;
        corner.AnchorMin = corner.AnchorMax = new System.Numerics.Vector2(1, 1);
        corner.Pivot = new System.Numerics.Vector2(1, 1);
        World.Screen.SetSize(720, 1280);
        Host.Step();

        var cam = Mgr.ui_camera!;
        var screen = corner.ScreenRect;
        Assert.Equal(new System.Numerics.Vector2(720, 1280), new System.Numerics.Vector2(screen.XMax, screen.YMax));
        var world = corner.Node.Position;
        Assert.Equal(corner.WorldToScreen(world), cam.WorldToScreen(world));
        // Converting to the screen and back must return the same point, which ties both directions
        // of the camera to the new size.
        Assert.Equal(world, cam.ScreenToWorld(cam.WorldToScreen(world)));
    }

    [Fact]
    public void A_dark_dialog_is_frosted_from_the_camera_blur_and_a_plain_one_or_a_world_without_the_blur_is_not()
    {
        Open<RecordingView>(Main);
        var a = Open<RecordingView>(DialogA);
        var frost = Mgr.Mask!.frost!;
        Assert.False(frost.Node.ActiveSelf); // no camera blur yet: the darkness alone
        // Closed and opened again so that the dialog comes up once without the camera blur and
        // once with it.
        a.OnStartCloseUI();
        Host.Step();

        new SceneNode("Camera", null, World).AddComponent<CommandBufferBlur>();
        Host.Step();
        Open<RecordingView>(DialogA);
        Assert.True(frost.Node.ActiveInHierarchy);
        Assert.Equal(CommandBufferBlur.DialogLevel, frost.DownSample);
        Assert.Equal(2f, frost.Radius, 3);
        Open<RecordingView>(Shop); // no dark mask: nothing blurred behind it
        Assert.False(frost.Node.ActiveSelf);
    }

    [Fact]
    public void Views_open_on_their_layers_stack_and_close_with_the_mask_behind_the_top_dialog()
    {
        var main = Open<RecordingView>(Main);
        Assert.Equal(Mgr.MainUI, main.Node.Parent);
        Assert.False(MaskNode.ActiveSelf);
        Assert.Empty(Mgr.uiStack);

        var a = Open<RecordingView>(DialogA);
        var b = Open<RecordingView>(DialogB);
        var shop = Open<RecordingView>(Shop);
        Assert.Equal(Mgr.DialogUI, a.Node.Parent);
        Assert.Equal(Mgr.ShopDialog, shop.Node.Parent);
        // The main view is not on the stack; the others stand in the order they were opened, with
        // the top one last.
        Assert.Equal(new[] { (int)DialogA, (int)DialogB, (int)Shop }, Mgr.uiStack);
        Assert.Equal(Mgr.ShopDialog, MaskNode.Parent);
        // One index below the shop on the same parent means directly behind it, so the mask covers
        // everything under the top dialog and not the dialog itself.
        Assert.Equal(shop.Node.GetSiblingIndex() - 1, MaskNode.GetSiblingIndex());
        Assert.Equal(0f, Mgr.Mask!.Alpha); // the shop row has no dark mask: transparent but in place

        Mgr.CloseUIView(Shop);
        // With the shop gone the mask changes layer and goes behind DialogB, the new top, whose
        // row asks for darkness again.
        Assert.Equal(Mgr.DialogUI, MaskNode.Parent);
        Assert.Equal(b.Node.GetSiblingIndex() - 1, MaskNode.GetSiblingIndex());
        Assert.Equal(UIMaskCtrl.DarkAlpha, Mgr.Mask.Alpha, 3);

        b.OnStartCloseUI();
        Assert.Equal(a.Node.GetSiblingIndex() - 1, MaskNode.GetSiblingIndex());
        a.OnStartCloseUI();
        Host.Step();
        Assert.False(MaskNode.ActiveSelf);
        // With no dialog left the mask is switched off and parked under the root, so it stays on
        // no view layer.
        Assert.Equal(Mgr.UIRoot!.Node, MaskNode.Parent);
        Assert.Same(main, Mgr.GetUIBases(Main));
        Assert.True(Mgr.OnlyHasMainView());
    }

    [Fact]
    public void A_dialog_closes_an_open_confirmation_at_once_and_a_confirmation_closes_nothing()
    {
        var a = Open<RecordingView>(DialogA);
        var confirm = Open<RecordingView>(Confirm);
        Assert.Same(a, Mgr.GetUIBases(DialogA));

        // A type 1 dialog removes the open type 2 confirmation but leaves the other type 1 dialog
        // below it open.
        Open<RecordingView>(DialogB);
        Assert.Null(Mgr.GetUIBases(Confirm));
        Assert.Contains("OnStartCloseUI", confirm.Calls);
        Assert.Same(a, Mgr.GetUIBases(DialogA));
    }

    [Fact]
    public void Opening_a_main_view_by_asset_name_closes_every_dialog_above_it_at_once()
    {
        var panel = new SceneNode("Panel", Open<RecordingView>(DialogA).Node).AddComponent<ClosingPanel>();
        Open<RecordingView>(Confirm);
        Open<RecordingView>(Shop);
        // This overload takes the asset name as well as the id, and clearing the dialogs must work
        // through it too.
        Mgr.Show(nameof(GameViewConfigEnum.HomeUI), Main, null);
        Host.Step(3);
        Assert.NotNull(Mgr.GetUIBases(Main));
        Assert.Null(Mgr.GetUIBases(DialogA));
        Assert.Null(Mgr.GetUIBases(Confirm));
        Assert.Null(Mgr.GetUIBases(Shop));
        Assert.Empty(Mgr.uiStack);
        Assert.False(MaskNode.ActiveSelf);
        Assert.Equal(0, panel.CloseCalls); // a sub-panel closes with its dialog, not on its own
    }

    /// <summary>
    /// Counts both closing entry points, so a close handed to a nested panel by either route would
    /// show.
    /// </summary>
    sealed class ClosingPanel : UINodeBase
    {
        public int CloseCalls;

        public override void OnStartCloseUI()
        {
            CloseCalls++;
            base.OnStartCloseUI();
        }

        public override void CloseView()
        {
            CloseCalls++;
            base.CloseView();
        }
    }

    [Theory]
    [InlineData(DialogB, true)]
    [InlineData(DialogA, false)]
    public void A_tap_on_the_mask_closes_only_where_the_row_allows(GameViewConfigEnum id, bool closes)
    {
        Open<RecordingView>(id);
        // A point near the left edge at half height, where the tap reaches the mask and not the
        // dialog.
        Host.Tap(5, Host.World.Screen.Height / 2f);
        Host.Step(2);
        Assert.Equal(!closes, Mgr.GetUIBases(id) != null);
    }

    [Fact]
    public void Show_twice_before_the_load_completes_opens_one_view_with_the_first_parameter()
    {
        Mgr.Show(DialogA, "first");
        // The first load is still pending, so this call neither starts a second load nor replaces
        // the stored parameter.
        Mgr.Show(DialogA, "second");
        Host.Step(3);
        var view = Assert.IsType<RecordingView>(Mgr.GetUIBases(DialogA));
        Assert.Equal("first", view.Param);
        Assert.Single(Mgr.DialogUI!.Children, c => c.GetComponent<RecordingView>() != null);
    }

    [Fact]
    public void Closing_a_view_while_it_loads_discards_it_unblocks_input_and_lets_it_open_again()
    {
        Mgr.Show(DialogA, null);
        // Input is blocked from the moment Show is called. A close during the load has to lift the
        // block as well, since no view will appear to do it.
        Assert.True(Mgr.UIMask!.ActiveSelf);
        Mgr.CloseUIView(DialogA);
        Host.Step(3);
        Assert.Null(Mgr.GetUIBases(DialogA));
        Assert.False(Mgr.IsOpenOrLoading(DialogA));
        Assert.False(Mgr.UIMask.ActiveSelf);
        // Nodes already destroyed do not count, even if they are still in the child list; only a
        // living view would mean that the late load was kept.
        Assert.DoesNotContain(Mgr.DialogUI!.Children, c => !c.IsDestroyed && c.GetComponent<RecordingView>() != null);

        Open<RecordingView>(DialogA);
        Assert.NotNull(Mgr.GetUIBases(DialogA));
    }

    [Theory]
    [InlineData(GameViewConfigEnum.ShopUI, false)] // no row
    [InlineData(GameViewConfigEnum.LevelChestDialog, true)] // a row, but no asset
    public void A_view_without_a_row_or_an_asset_logs_one_error_and_never_freezes_the_ui(GameViewConfigEnum id, bool hasRow)
    {
        if (hasRow) Row(id, 1);
        // Drops the table built from earlier rows, so that the row just added is taken in.
        Mgr.ClearViewTable();
        Mgr.Show(id, null);
        Host.Step(3);
        Assert.Single(LinesAt(LogLevel.Error), l => l.Contains(id.ToString()));
        // A block left on after a failed load would make the whole UI ignore input.
        Assert.False(Mgr.UIMask!.ActiveSelf);
        Assert.False(Mgr.IsOpenOrLoading(id));
        Assert.Empty(Mgr.uiStack);
    }

    [Fact]
    public void An_asset_without_a_view_component_is_refused_with_an_error()
    {
        // The asset loads correctly but holds only a bare node, so the failure comes after the
        // load and not from a missing address.
        World.Assets.RegisterTemplate(AAConst.GetUIAddress(nameof(GameViewConfigEnum.LevelChestDialog)), "Bare", w => new SceneNode("Bare", null, w));
        Row(GameViewConfigEnum.LevelChestDialog, 1);
        Mgr.ClearViewTable();
        Mgr.Show(GameViewConfigEnum.LevelChestDialog, null);
        Host.Step(3);
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("no view component"));
        Assert.False(Mgr.IsOpenOrLoading(GameViewConfigEnum.LevelChestDialog));
        Assert.False(Mgr.UIMask!.ActiveSelf);
    }

    [Fact]
    public void Duplicate_rows_keep_the_first_and_report_the_repeat()
    {
        // The constructor already gave this id type 1, so this is the repeat, and reading type 1
        // back shows that it did not overwrite the first.
        Row(DialogA, 3);
        Mgr.ClearViewTable();
        Assert.Equal(1, Mgr.GetUIMgrData(DialogA)!.ViewType);
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("view id repeat  PauseDialog"));
    }

    [Theory]
    [InlineData(1, 1, 1, 1, true, true, true, true)]
    [InlineData(0, 1, 0, 0, false, false, false, false)] // no dark mask: a tap never closes
    [InlineData(2, 2, 2, 2, false, false, false, false)] // only 1 means yes
    public void Rows_read_only_the_value_one_as_yes(int dark, int tap, int recycle, int events, bool eDark, bool eTap, bool eRecycle, bool eEvents)
    {
        var data = TvUIBaseData.Convent(new GameViewConfig
        {
            UIId = DialogA, UIType = 1, WithBlackMask = dark, BlackMaskIsClose = tap, IsRecycleAfterClose = recycle, ReceiveEvent = events,
        });
        Assert.Equal((eDark, eTap, eRecycle, eEvents), (data.WithBlackMask, data.BlackMaskIsClose, data.IsRecycleOnClose, data.ReceiveEvent));
        // The row carries no address, so it has to be derived from the view id.
        Assert.Equal(AAConst.PauseDialog, data.Address);
    }

    /// <summary>
    /// The rows agree with hight as the larger of 1360 and 768 * h / w: 768 * 2400 / 1080 gives
    /// 1706.67, while 768 * 2048 / 1536 gives only 1024 and so 1360 holds. The width is hight * w /
    /// h, and the camera size is hight / 200, such as 1360 / 200 = 6.8.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 100, 0, 1706.67f, 71.11f, 1635.56f, 8.533f, 768f)]
    [InlineData(1080, 2400, 100, 60, 1706.67f, 71.11f, 1592.89f, 8.533f, 768f)]
    [InlineData(1536, 2048, 0, 0, 1360f, 0f, 1360f, 6.8f, 1020f)]
    public void SafeAdapt_fits_the_design_to_the_screen(int w, int h, int inset, int bottom, float hight, float safeTop, float safeHight, float ortho, float width)
    {
        World.Screen.SetSize(w, h);
        // The area is measured from the bottom edge, so bottom is its start and inset is what
        // remains free at the top. In the second row 100 pixels become 71.11 units and 60 become
        // 42.67, leaving 1592.89 of 1706.67.
        World.Screen.SafeArea = new Rect(0, bottom, w, h - inset - bottom);
        Mgr.SafeAdapt();
        Assert.Equal(hight, Mgr.Hight, 1);
        Assert.Equal(safeTop, Mgr.safeTop, 1);
        Assert.Equal(hight * bottom / h, Mgr.safeBottom, 1);
        Assert.Equal(safeHight, Mgr.safeHight, 1);
        Assert.Equal(ortho, Mgr.MainCameraSize, 2);
        Assert.Equal(width, Mgr.width, 1);
    }

    [Fact]
    public void Views_keep_their_controls_in_the_safe_area_and_their_backgrounds_and_the_mask_reach_the_window_edges()
    {
        // Takes the place of the plain template for the main view, adding a full background, a bar
        // along the top edge and a small control in the top left corner.
        World.Assets.RegisterTemplate(AAConst.GetUIAddress(Main.ToString()), Main.ToString(), w =>
        {
            var root = new SceneNode(Main.ToString(), null, w);
            root.SetActive(false);
            root.AddComponent<TripleTray.Engine.UI.RectTransform>().Stretch();
            TripleTray.Engine.UI.UIFactory.CreateImage(root, "Background", null, Color.White).RectTransform.Stretch();
            var bar = TripleTray.Engine.UI.UIFactory.CreateImage(root, "TopBar", null, Color.White).RectTransform;
            bar.Place(new(0, 1), new(1, 1), new(0.5f, 1), System.Numerics.Vector2.Zero, new(0, 100));
            var coins = TripleTray.Engine.UI.UIFactory.CreateRect(root, "Coins", 200, 60);
            coins.Place(new(0, 1), new(0, 1), new(0, 1), System.Numerics.Vector2.Zero, new(200, 60));
            root.AddComponent<RecordingView>();
            root.SetActive(true);
            return root;
        });
        // Leaves 80 pixels free at the top and 60 at the bottom of a 540 by 960 window, so the
        // safe area runs from 60 to 880.
        World.Screen.SafeArea = new Rect(0, 60, 540, 960 - 80 - 60);
        var main = Open<RecordingView>(Main);
        Open<RecordingView>(DialogA);
        Host.Step();

        static TripleTray.Engine.UI.RectTransform Rt(SceneNode n) => n.GetComponent<TripleTray.Engine.UI.RectTransform>()!;
        // Adds up the differences of all four edges, so half a pixel is the tolerance for the
        // whole rectangle and not for one side.
        static void Near(Rect expected, Rect actual) =>
            Assert.True(Math.Abs(expected.XMin - actual.XMin) + Math.Abs(expected.YMin - actual.YMin) + Math.Abs(expected.XMax - actual.XMax)
                + Math.Abs(expected.YMax - actual.YMax) < 0.5f, $"{actual} is not {expected}");
        Near(new Rect(0, 60, 540, 820), Mgr.UIRoot!.ScreenRect);
        Near(new Rect(0, 0, 540, 960), Rt(main.Node.Find("Background")!).ScreenRect);
        // The bar is 100 units high, which is 72 pixels at 540 / 750. Its lower edge stays at 880
        // - 72 = 808, and it grows upward by the 80 free pixels to the window edge at 960.
        Near(new Rect(0, 880 - 100 * 540f / 750f, 540, 80 + 100 * 540f / 750f), Rt(main.Node.Find("TopBar")!).ScreenRect);
        // The small control is not extended: its top stays at 880, the upper end of the safe area.
        Assert.Equal(880f, Rt(main.Node.Find("Coins")!).ScreenRect.YMax, 1);
        Near(new Rect(0, 0, 540, 960), Rt(MaskNode).ScreenRect);
    }
}
