/*
 * Registers and builds four lobby views: the heart refill, the loading page, the ad waiting cover
 * and the rating dialog. The heart and rating dialogs share the frame made by Dialog and fill the
 * card it returns, while the two covers lay out their own content. Every builder follows the same
 * order: root, children, view component, then activation, so the tree is complete when the root is
 * set active.
 */
using System.Numerics;
using Kestrel.Res;
using Project.DictData;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.HomeUI;

/// <summary>The lobby's small dialogs: hearts refill, the loading and waiting covers, and the rating dialog.</summary>
public static class HomeDialogTemplates
{
    static readonly Color HeartRed = Color.Hex("#F2545B");

    public static void Register(AssetCatalog catalog)
    {
        // The name registered for each template is the same string its builder gives to
        // ViewStyle.Root; keep the two in step when renaming.
        catalog.RegisterTemplate(AAConst.PurchaseHeartTipUI, "PurchaseHeartTipUI", BuildPurchaseHeart);
        catalog.RegisterTemplate(AAConst.LoadingPageDialog, "LoadingPageDialog", BuildLoadingPage);
        catalog.RegisterTemplate(AAConst.RvLoadingDialog, "RvLoadingDialog", BuildRvLoading);
        catalog.RegisterTemplate(AAConst.RateUsDialog, "RateUsDialog", BuildRateUs);
    }

    /// <summary>
    /// Builds the common frame and returns only the card, so callers place their content relative
    /// to the card's centre. The ribbon and close button are children of the root, not of the card,
    /// which is why their positions repeat the card's -30 offset. The open and close animation
    /// states are added here too, so callers don't set them up.
    /// </summary>
    static Image Dialog(SceneNode root, float w, float h, Color ribbon, string titleName, string titleKey, string closeName)
    {
        var card = ViewStyle.Card(root, "Card", 0, -30, w, h, 48);
        var band = UIFactory.CreatePanel(root, "Ribbon", w - 130, 104, Color.Lerp(ribbon, Color.White, 0.15f), ribbon, 52,
            Color.Lerp(ribbon, Color.Black, 0.3f), 4);
        // Straddles the card's top edge. With a height of 660 that edge is at 300 and the ribbon's
        // centre at 292, so its 104 units run from 240 to 344.
        ViewStyle.At(band, 0, -30 + h / 2 - 8);
        var label = ViewStyle.Key(ViewStyle.Named(ViewStyle.Text(band.Node, titleName, "", 52, Color.White, w - 190, 88, 4f, Color.Lerp(ribbon, Color.Black, 0.4f))), titleKey);
        label.BestFit = true;
        label.MinSize = 24;
        label.MaxSize = 52;
        ViewStyle.At(label, 0, 4);
        var close = UIFactory.CreateImage(root, closeName, SpriteFactory.Circle(84, ViewStyle.Red, Color.White, 6), Color.White, 84, 84);
        // Centres the button just inside the top right corner: a 600 by 660 card gives 262, 270,
        // and the radius of 42 takes it 4 units past the card's right edge.
        ViewStyle.At(close, w / 2 - 38, -30 + h / 2 - 30);
        close.Node.AddComponent<Button>().TargetGraphic = close;
        ViewStyle.Named(close);
        var x = UIFactory.CreateIcon(close.Node, "X", Icons.Close, 38, Color.White);
        x.RaycastTarget = false;
        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        return card;
    }

    public static SceneNode BuildPurchaseHeart(World world)
    {
        var root = ViewStyle.Root(world, "PurchaseHeartTipUI");
        var card = Dialog(root, 600, 660, HeartRed, "Title", "Purchase_Heart_Title_2", "Btn_Close");
        var glow = UIFactory.CreateImage(card.Node, "Glow", SpriteFactory.Glow(320, HeartRed.WithAlpha(0.4f)), Color.White, 320, 320);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 120);
        var heart = ViewStyle.Icon(card.Node, "Heart", "Item_Life", 200);
        ViewStyle.At(heart, 0, 120);
        // A child of the heart picture, so the number stays centred on it if the heart is moved.
        var count = ViewStyle.Named(ViewStyle.Text(heart.Node, "Heart_Txt", "0", 72, Color.White, 160, 100, 5f, Color.Hex("#A02040")));
        ViewStyle.At(count, 0, -6);
        var timer = ViewStyle.Named(ViewStyle.Text(card.Node, "Numb_Txt", "", 34, ViewStyle.Ink, 520, 56));
        ViewStyle.At(timer, 0, -20);
        var line = ViewStyle.Key(ViewStyle.Text(card.Node, "Line", "", 30, Color.Hex("#7A72A8"), 520, 50), "Purchase_Heart_Refill");
        ViewStyle.At(line, 0, -80);
        var deal = ViewStyle.Named(UIFactory.CreateButton(card.Node, "Btn_Deal", "", ViewStyle.Green, 340, 116, 52));
        ViewStyle.At(deal, 0, -200);
        // CreateButton makes its own Text child, which the coin and price below replace. The
        // lookup relies on that child's name and would throw without it.
        deal.Node.Find("Text")!.Destroy();
        var coin = ViewStyle.Icon(deal.Node, "Coin", "Item_Coin", 76);
        ViewStyle.At(coin, -80, 4);
        var price = ViewStyle.Named(ViewStyle.Text(deal.Node, "Money_Txt", "0", 52, Color.White, 170, 80, 3f, Color.Hex("#1E7A3E")));
        ViewStyle.At(price, 40, 4);
        root.AddComponent<PurchaseHeartUI>();
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Draws a still, faint ring with a turning icon at the same height; only the icon has an
    /// animator.
    /// </summary>
    static Label Spinner(SceneNode parent, float y)
    {
        var ring = UIFactory.CreateImage(parent, "Ring", SpriteFactory.Ring(150, 14, Color.White.WithAlpha(0.35f)), Color.White, 150, 150);
        ring.RaycastTarget = false;
        ViewStyle.At(ring, 0, y);
        var spin = UIFactory.CreateIcon(parent, "Spinner", Icons.Rotate, 72, Color.White);
        ViewStyle.At(spin, 0, y);
        // One full clockwise turn in one second. The clip ends on the angle it began with, so the
        // loop shows no jump.
        spin.Node.AddComponent<Animator>().AddState("Loop", new AnimationClip("Loop", 1f, loop: true).Rotate(null, 0, -360, 0, 1f));
        spin.Node.GetComponent<Animator>()!.Play("Loop");
        return spin;
    }

    public static SceneNode BuildLoadingPage(World world)
    {
        var root = ViewStyle.Root(world, "LoadingPageDialog");
        var bg = ViewStyle.Stretch(root, "Background").Node.AddComponent<Image>();
        bg.Sprite = SpriteFactory.RoundedPanel(1, Color.Hex("#6FB7FF"), Color.Hex("#8A6CF0"));
        // Slicing keeps the sprite's corners fixed and stretches its middle, so one small
        // generated panel can cover a screen of any size.
        bg.Type = ImageType.Sliced;
        var content = ViewStyle.Stretch(root, "Content").Node;
        // At 40, the 150 unit ring reaches down to -35, which leaves a gap of 20 above the text
        // box, whose top is at -55.
        Spinner(content, 40);
        var text = ViewStyle.Key(ViewStyle.Text(content, "Text", "", 44, Color.White, 600, 70, 3f, Color.Hex("#3A2380")), "Common_Loading");
        ViewStyle.At(text, 0, -90);
        root.AddComponent<LoadingPageDialogUI>();
        root.SetActive(true);
        return root;
    }

    public static SceneNode BuildRvLoading(World world)
    {
        var root = ViewStyle.Root(world, "RvLoadingDialog");
        // Dims the page behind, and unlike the decorative images it keeps its raycast target, so
        // presses land here and not on what lies beneath.
        var block = UIFactory.CreateImage(root, "Block", null, new Color(0.08f, 0.05f, 0.2f, 0.35f));
        block.RectTransform.Stretch();
        var content = ViewStyle.Named(ViewStyle.Stretch(root, "Content").Node);
        var card = ViewStyle.Card(content, "Card", 0, 0, 520, 360, 44);
        var ring = UIFactory.CreateImage(card.Node, "Disc", SpriteFactory.Circle(150, Color.Hex("#FF9F43"), Color.White, 6), Color.White, 150, 150);
        ViewStyle.At(ring, 0, 60);
        var video = UIFactory.CreateIcon(ring.Node, "Video", Icons.Video, 70, Color.White);
        video.RaycastTarget = false;
        var text = ViewStyle.Key(ViewStyle.Text(card.Node, "Text", "", 34, ViewStyle.Ink, 460, 60), "RvLoading_Wait");
        text.BestFit = true;
        text.MinSize = 18;
        text.MaxSize = 34;
        ViewStyle.At(text, 0, -70);
        // Placed on the root and not under Content, so hiding Content would leave the button
        // visible. Its 230, 160 is 30 and 20 units inside the corner of the 520 by 360 card, and
        // must be changed along with that size.
        var close = UIFactory.CreateImage(root, "CloseBtn", SpriteFactory.Circle(76, ViewStyle.Red, Color.White, 6), Color.White, 76, 76);
        ViewStyle.At(close, 230, 160);
        close.Node.AddComponent<Button>().TargetGraphic = close;
        ViewStyle.Named(close);
        var x = UIFactory.CreateIcon(close.Node, "X", Icons.Close, 34, Color.White);
        x.RaycastTarget = false;
        root.AddComponent<RvLoadingDialogUI>();
        root.SetActive(true);
        return root;
    }

    public static SceneNode BuildRateUs(World world)
    {
        var root = ViewStyle.Root(world, "RateUsDialog");
        var card = Dialog(root, 600, 600, Color.Hex("#FF9F43"), "Title", "RateUs_Title", "CloseBtn");
        for (int i = 0; i < 5; i++)
        {
            // Five stars 100 apart run from -200 to 200. The middle one, at index 2, falls on 0
            // and stands out by being 96 instead of 80 in size and 14 units higher, at 134.
            float x = -200 + 100 * i;
            var star = UIFactory.CreateIcon(card.Node, "Star" + i, Icons.Star, i == 2 ? 96 : 80, ViewStyle.Gold);
            star.OutlineWidth = 3;
            star.OutlineColor = Color.Hex("#C98A00");
            ViewStyle.At(star, x, 120 + (i == 2 ? 14 : 0));
        }
        var line = ViewStyle.Key(ViewStyle.Text(card.Node, "Line", "", 36, ViewStyle.Ink, 520, 110), "Common_Rate_Us");
        line.WordWrap = true;
        ViewStyle.At(line, 0, -10);
        var confirm = ViewStyle.Key(ViewStyle.Named(UIFactory.CreateButton(card.Node, "Btn_Confirm", "", ViewStyle.Green, 340, 112, 48)), "RateUs_Confirm");
        ViewStyle.At(confirm, 0, -170);
        root.AddComponent<RateUsDialogUI>();
        root.SetActive(true);
        return root;
    }
}
