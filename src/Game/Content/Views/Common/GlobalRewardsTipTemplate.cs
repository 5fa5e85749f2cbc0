/*
 * Builds the reward tooltip's node tree in code and returns its GlobalRewardsTip component with
 * the references filled in. Build puts the arrows, the panel and its contents under one TipRoot,
 * uses Arrow and Slot for the repeated pieces, then copies references and measures onto the
 * component. Slots, title and text are created empty, and the title and text layer also start
 * hidden. The constants tie the pieces together: panel height and offset decide where the arrows
 * sit, so they must change as one.
 */
using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.Common;

/// <summary>The reward tooltip: a white rounded panel with an arrow, four reward slots, a title and a text line.</summary>
public static class GlobalRewardsTipTemplate
{
    const float SlotWidth = 128f;
    /// <summary>
    /// Room for four slots and 24 at each side: 4 * 128 + 48 = 560.
    /// </summary>
    const float BgWidth = 4 * SlotWidth + 48f;
    const float BgHeight = 168f;
    const float Offset = 128f;

    public static GlobalRewardsTip Build(SceneNode parent)
    {
        var rootRt = UIFactory.CreateRect(parent, "GlobalRewardsTip", 0, 0);
        var root = rootRt.Node;
        // Stays inactive until the end of the method, so the root is switched on only when the
        // component has its references.
        root.SetActive(false);

        var tipRoot = UIFactory.CreateRect(root, "TipRoot", 0, 0).Node;
        var animator = tipRoot.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close, CommonAnimalName.Hide);
        tipRoot.AddComponent<CanvasGroup>();

        // Created before the panel, so the panel lies over the arrows and only the corners past
        // its edge show.
        var arrows = UIFactory.CreateRect(tipRoot, "ArrowLayer", 0, 0).Node;
        // A panel centred 128 below the root has its top edge at -128 + 168 / 2 = -44, and this
        // arrow is centred on that edge. The bottom arrow mirrors it at 44.
        var arrowTop = Arrow(arrows, "ArrowTop", -Offset + BgHeight / 2f);
        var arrowBottom = Arrow(arrows, "ArrowBottom", Offset - BgHeight / 2f);

        var bg = UIFactory.CreatePanel(tipRoot, "Bg", BgWidth, BgHeight, Color.White, Color.Hex("#F3F4FD"), 30, Color.Hex("#CFD4F0"), 3);
        bg.RaycastTarget = false;
        var content = ViewStyle.Stretch(bg.Node, "Content");
        var title = ViewStyle.Text(bg.Node, "Title", "", 34, ViewStyle.Ink, 750, 10);
        // Anchor and pivot both sit at the top centre, so the -14 below is the gap under the
        // panel's top edge.
        title.RectTransform.AnchorMin = title.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        title.RectTransform.Pivot = new Vector2(0.5f, 1f);
        title.RectTransform.AnchoredPosition = new Vector2(0, -14);
        title.Node.SetActive(false);

        var rewards = UIFactory.CreateRect(content.Node, "RewardLayer", BgWidth - 40, BgHeight - 40);
        var row = rewards.Node.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 0;
        var slots = new List<GlobalRewardTipItem>();
        for (int i = 0; i < GlobalRewardsTip.MAX_ITEM_COUNT; i++) slots.Add(Slot(rewards.Node, i));

        var textLayer = ViewStyle.Stretch(content.Node, "TextLayer");
        var description = ViewStyle.Text(textLayer.Node, "Description", "", 32, ViewStyle.Ink, 460, 80);
        var fitter = description.Node.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        // Starts disabled, so the label keeps its 460 width until the fitter is switched on
        // through textSizeFitter.
        fitter.Enabled = false;
        textLayer.Node.SetActive(false);

        var tip = root.AddComponent<GlobalRewardsTip>();
        tip.parentLayer = bg.RectTransform;
        tip.rewardItemLayer = rewards;
        tip.textContentLayer = textLayer;
        tip.arrowLayer = arrows;
        tip.arrowTop = arrowTop;
        tip.arrowBottom = arrowBottom;
        tip.cgContent = tipRoot.GetComponent<CanvasGroup>();
        tip.titleText = title;
        tip.contentLayer = content;
        tip.itemsInView = slots;
        tip.descriptionText = description;
        tip.textSizeFitter = fitter;
        tip.textRectTransform = description.RectTransform;
        tip.widthOfTipItem = SlotWidth;
        tip.offsetToTargetInV = Offset;
        tip.animator = animator;
        root.SetActive(true);
        return tip;
    }

    static Image Arrow(SceneNode parent, string name, float y)
    {
        var arrow = UIFactory.CreateImage(parent, name, SpriteFactory.RoundedRect(6), Color.White, 44, 44);
        arrow.RaycastTarget = false;
        arrow.RectTransform.AnchoredPosition = new Vector2(0, y);
        // The 44 square turned by 45 degrees reaches about 31 (half its diagonal) past its centre,
        // which forms the arrow's point.
        arrow.Node.LocalRotation = MathEx.Euler(0, 0, 45);
        return arrow;
    }

    static GlobalRewardTipItem Slot(SceneNode parent, int index)
    {
        var slot = UIFactory.CreateRect(parent, "Item" + index, SlotWidth, 140);
        var disc = UIFactory.CreateImage(slot.Node, "IconBg", SpriteFactory.Circle(96, Color.Hex("#E8EBFA")), Color.White, 96, 96);
        disc.RaycastTarget = false;
        disc.RectTransform.AnchoredPosition = new Vector2(0, 14);
        var icon = UIFactory.CreateImage(slot.Node, "Icon", null, Color.White, 78, 78);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.AnchoredPosition = new Vector2(0, 14);
        var count = ViewStyle.Text(slot.Node, "Count", "", 32, Color.White, SlotWidth, 44, 3f, ViewStyle.Ink);
        // The label spans -68 to -24 and the disc ends at -34, so the figures overlap the disc's
        // lower edge by 10.
        count.RectTransform.AnchoredPosition = new Vector2(0, -46);
        var item = slot.Node.AddComponent<GlobalRewardTipItem>();
        item.iconImage = icon;
        item.countText = count;
        return item;
    }
}
