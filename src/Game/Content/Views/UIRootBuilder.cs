using Kestrel.Localization;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.Common;

namespace TripleTray.Game.Content.Views;

/// <summary>
/// Builds the start scene's user interface: the canvas, UIRoot with the four view layers and the dimming mask,
/// the tips layer (fly effects, toasts, the reward tooltip) and the input blocker on top, and wires the view
/// manager to them. The start-up and the tests call it once per world.
/// </summary>
public static class UIRootBuilder
{
    public const string CanvasName = "UICanvas";

    public static UIManager Build(World world, int sortingOrder = 100)
    {
        var canvas = UIFactory.CreateCanvas(world, CanvasName, sortingOrder);
        var canvasNode = canvas.Node;
        canvasNode.SetActive(false);

        // The views' controls keep to the safe area; their backgrounds and the mask reach the window's edges.
        var root = ViewStyle.Stretch(canvasNode, "UIRoot");
        root.Node.AddComponent<SafeAreaFitter>();
        var main = ViewStyle.Stretch(root.Node, "MainUI").Node;
        var dialog = ViewStyle.Stretch(root.Node, "DialogUI").Node;
        var confirm = ViewStyle.Stretch(root.Node, "ConfirmUI").Node;
        var shop = ViewStyle.Stretch(root.Node, "ShopDialog").Node;

        var maskRt = ViewStyle.Stretch(root.Node, "Mask");
        var maskImage = maskRt.Node.AddComponent<Image>();
        maskImage.Sprite = SpriteFactory.RoundedRect(1);
        maskImage.Type = ImageType.Sliced;
        maskImage.Color = new Color(0, 0, 0, 0);
        var maskButton = maskRt.Node.AddComponent<Button>();
        maskButton.Transition = SelectableTransition.None;
        maskRt.Node.AddComponent<SafeAreaBleed>();
        var maskCtrl = maskRt.Node.AddComponent<UIMaskCtrl>();
        maskCtrl.mask = maskImage;
        maskCtrl.btn = maskButton;
        // Drawn after the darkness, it shows the darkened screen blurred; off until a dark dialog opens.
        var frostRt = ViewStyle.Stretch(maskRt.Node, "Frost");
        var frost = frostRt.Node.AddComponent<BlurredBackdrop>();
        frost.Color = Color.Clear;
        frost.RaycastTarget = false;
        frostRt.Node.SetActive(false);
        maskCtrl.frost = frost;
        maskRt.Node.SetActive(false);

        var tips = ViewStyle.Stretch(canvasNode, "TipsUI").Node;
        tips.AddComponent<SafeAreaFitter>(); // toasts and tooltips stay clear of the unsafe strips too
        var fly = ViewStyle.Stretch(tips, "FlyItemMgr").Node;
        fly.AddComponent<FlyItemMgr>();
        CommonBannerTemplate.Build(tips);
        GlobalRewardsTipTemplate.Build(tips);

        var blockerRt = ViewStyle.Stretch(canvasNode, "UIMask");
        var blocker = blockerRt.Node.AddComponent<Image>();
        blocker.Sprite = SpriteFactory.RoundedRect(1);
        blocker.Type = ImageType.Sliced;
        blocker.Color = new Color(0, 0, 0, 0);
        blockerRt.Node.SetActive(false);

        var mgr = canvasNode.AddComponent<UIManager>();
        mgr.MainCavas = canvasNode;
        mgr.TipsUI = tips;
        mgr.MainUI = main;
        mgr.DialogUI = dialog;
        mgr.ConfirmUI = confirm;
        mgr.ShopDialog = shop;
        mgr.Mask = maskCtrl;
        mgr.UIMask = blockerRt.Node;
        mgr.UIRoot = root;
        mgr.ui_camera = new ScreenUICamera();
        mgr.BindLayers();
        canvasNode.SetActive(true);
        return mgr;
    }
}
