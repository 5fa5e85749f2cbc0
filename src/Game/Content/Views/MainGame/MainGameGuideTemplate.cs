/*
 * Builds the tutorial's nodes once, under the level screen's UI node, and leaves the cards, mask
 * and hand switched off for other code to find by the names in MainGameGuideCtrl and show. Every
 * card comes from CardAt, which returns the inner panel to fill while the named holder around it
 * is what gets switched on. Two small components do the moving: GuideHandTap runs the pointing
 * hand, and GuideSpotlight keeps a glow behind whatever is placed on the lift layer.
 */
using System.Numerics;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.MainGame;

/// <summary>
/// The in-level tutorial's pieces on the level screen: the tap card of level 1, the tips under the targets bar,
/// the dimming mask with the lift layer above it for a booster button, a card for each booster, the clover and
/// lightning bubbles and the pointing hand, drawn in that order over the level display.
/// </summary>
public static class MainGameGuideTemplate
{
    static readonly Color Ink = ViewStyle.Ink;
    static readonly Color Dim = new(0.05f, 0.03f, 0.16f, 0.68f);

    /// <summary>Bottom of the booster cards above the window's bottom, in design units: clear of the tray.</summary>
    public const float BoosterCardBottom = 410f;

    /// <summary>
    /// The order of calls is the drawing order. The tap card and tips come before the mask and are
    /// dimmed by it; the booster cards, bubbles, lift layer and hand come after it and stay bright.
    /// </summary>
    public static void Build(SceneNode ui)
    {
        BuildTapCard(ui);
        BuildTips(ui);
        BuildMask(ui);
        foreach (var guide in MainGameGuideCtrl.BoosterGuides) BuildBoosterCard(ui, guide);
        BuildBubble(ui, MainGameGuideCtrl.CloverPanel, "Item_Clover", MainGameGuideCtrl.CloverText, null);
        BuildBubble(ui, MainGameGuideCtrl.LightingPanel, "Booster_Lightning", "Text", "Guide_Lightning");
        var lift = ViewStyle.Named(ViewStyle.Stretch(ui, MainGameGuideCtrl.LiftName).Node);
        // The glow is the lift layer's first child, so a button added to the layer later is drawn
        // over it.
        var glow = UIFactory.CreateImage(lift, "Spotlight", SpriteFactory.Glow(260, Color.Hex("#FFF3B0").WithAlpha(0.85f)), Color.White, 260, 260);
        glow.RaycastTarget = false;
        lift.AddComponent<GuideSpotlight>().Glow = glow.RectTransform;
        BuildHand(ui);
    }

    /// <summary>
    /// Makes a wrapped label whose text shrinks to fit its box, from the given size down to 18. An
    /// empty key leaves the label blank and unbound, for code to fill.
    /// </summary>
    static Label Body(SceneNode parent, string name, string key, float size, float w, float h)
    {
        var label = ViewStyle.Text(parent, name, "", size, Ink, w, h);
        label.WordWrap = true;
        label.BestFit = true;
        label.MinSize = 18;
        label.MaxSize = size;
        return key.Length > 0 ? ViewStyle.Bound(label, key) : label;
    }

    /// <summary>
    /// The icon takes 72% of the disc, so a badge of 104 holds one of about 75 and leaves room for
    /// the ring.
    /// </summary>
    static Image Badge(SceneNode parent, string icon, float size, Color ring)
    {
        var badge = UIFactory.CreateImage(parent, "Badge", SpriteFactory.Circle(size, Color.Hex("#EEF1FF"), ring, 5), Color.White, size, size);
        badge.RaycastTarget = false;
        ViewStyle.At(ViewStyle.Icon(badge.Node, "Icon", icon, size * 0.72f), 0, 0);
        return badge;
    }

    /// <summary>A white card with a soft shadow; its picture takes no taps, so the pile under it still does.</summary>
    static Image CardAt(SceneNode parent, string name, float w, float h, Vector2 anchor, Vector2 at)
    {
        // The holder carries the name, place and on/off state, and its centre lies at the given
        // offset from the anchor. Callers reach it as the returned card's parent.
        var holder = ViewStyle.Named(UIFactory.CreateRect(parent, name, w, h));
        holder.AnchorMin = holder.AnchorMax = anchor;
        holder.Pivot = new Vector2(0.5f, 0.5f);
        holder.AnchoredPosition = at;
        ViewStyle.SoftShadow(holder.Node, "Card", 0, 0, w, h, 34);
        var card = UIFactory.CreatePanel(holder.Node, "Card", w, h, ViewStyle.PanelTop, ViewStyle.PanelBottom, 34, ViewStyle.PanelRim, 3);
        card.RaycastTarget = false;
        // Covers the shadow and panel pictures made so far; pictures that callers add to the card
        // afterwards must turn off their own taps.
        foreach (var img in holder.Node.GetComponentsInChildren<Image>(true)) img.RaycastTarget = false;
        holder.Node.SetActive(false);
        return card;
    }

    static void BuildTapCard(SceneNode ui)
    {
        var card = CardAt(ui, MainGameGuideCtrl.TapPanel, 680, 150, new Vector2(0.5f, 0f), new Vector2(0, 110));
        // Badge insists on an item icon, so its Icon child is removed again and the hand symbol
        // below takes its place. The lookup relies on the child name that Badge gives.
        ViewStyle.At(Badge(card.Node, "Booster_Magnifier", 104, ViewStyle.Gold), -262, 0).Node.Find("Icon")!.Destroy();
        var tap = UIFactory.CreateIcon(card.Node.Find("Badge")!, "Hand", Icons.HandPointer, 56, ViewStyle.Ribbon);
        tap.RaycastTarget = false;
        ViewStyle.At(Body(card.Node, "Text", "Guide_Tap", 34, 500, 120), 60, 0);
    }

    static void BuildTips(SceneNode ui)
    {
        // The centre lies at -113 - 118 = -231 from the top, so the card spans -179 to -283 and
        // follows BarY when the bar moves.
        var card = CardAt(ui, MainGameGuideCtrl.TipsPanel, 640, 104, new Vector2(0.5f, 1f), new Vector2(0, MainGameUITemplate.BarY - 118));
        // Set on the holder, so it lets taps through for the card and for the arrow, which is the
        // card's sibling.
        card.Node.Parent!.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var arrow = UIFactory.CreateIcon(card.Node.Parent!, "Arrow", Icons.ChevronLeft, 40, ViewStyle.PanelTop);
        arrow.RaycastTarget = false;
        // Turns the left-pointing chevron to point up at the targets bar.
        arrow.Node.LocalEulerAngles = new Vector3(0, 0, -90);
        ViewStyle.At(arrow, 0, 62);
        // Puts the arrow behind the card. It spans 42 to 82 above the centre and the card ends at
        // 52, so its lowest 10 units are hidden and it seems to grow out of the card.
        arrow.Node.SetSiblingIndex(0);
        ViewStyle.At(Body(card.Node, "Text", "Guide_Tips", 30, 580, 90), 0, 0);
    }

    static void BuildMask(SceneNode ui)
    {
        var mask = ViewStyle.Named(UIFactory.CreateImage(ui, MainGameGuideCtrl.MaskName, null, Dim, 0, 0));
        mask.RectTransform.Stretch();
        // Nothing but the lifted button takes a tap while the mask is up.
        mask.RaycastTarget = true;
        mask.Node.AddComponent<SafeAreaBleed>();
        mask.Node.SetActive(false);
    }

    static void BuildBoosterCard(SceneNode ui, MainGameGuideCtrl.BoosterGuide guide)
    {
        var row = ItemConfigMgr.GetItemConfig(guide.ItemId);
        // The 105 is half the card's height of 210: the centre at 410 + 105 = 515 puts the bottom
        // edge at BoosterCardBottom. Change both together.
        var card = CardAt(ui, guide.Panel, 660, 210, new Vector2(0.5f, 0f), new Vector2(0, BoosterCardBottom + 105));
        ViewStyle.At(Badge(card.Node, row.IconName, 132, Color.Hex("#4C8DF6")), -242, 0);
        var title = ViewStyle.Bound(ViewStyle.Text(card.Node, "Title", "", 42, Color.Hex("#2F6BDE"), 450, 54), row.ItemName);
        title.Alignment = TextAlignment.Left;
        ViewStyle.At(title, 70, 62);
        var body = Body(card.Node, "Desc", row.ItemDescription, 28, 450, 74);
        body.Alignment = TextAlignment.Left;
        ViewStyle.At(body, 70, 2);
        var tryIt = Body(card.Node, "Try", "Guide_Booster_Try", 26, 450, 40);
        tryIt.Alignment = TextAlignment.Left;
        tryIt.Color = Color.Hex("#E0761F");
        ViewStyle.At(tryIt, 70, -66);
    }

    static void BuildBubble(SceneNode ui, string name, string icon, string textName, string? key)
    {
        var card = CardAt(ui, name, 600, 104, new Vector2(0.5f, 1f), new Vector2(0, MainGameUITemplate.BarY - 118));
        ViewStyle.At(Badge(card.Node, icon, 80, ViewStyle.Green), -250, 0);
        var text = Body(card.Node, textName, key ?? "", 28, 480, 90);
        // Without a key the text is set at run time, so the label itself is registered by name; a
        // bound label needs no finding.
        if (key == null) ViewStyle.Named(text);
        ViewStyle.At(text, 40, 0);
    }

    static void BuildHand(SceneNode ui)
    {
        // The small root marks the point to tap: whoever places the hand moves this node, and the
        // ring and symbol follow as its children.
        var hand = ViewStyle.Named(UIFactory.CreateRect(ui, MainGameGuideCtrl.HandName, 10, 10));
        hand.AnchorMin = hand.AnchorMax = new Vector2(0.5f, 0.5f);
        var ring = UIFactory.CreateImage(hand.Node, "Ring", SpriteFactory.Ring(90, 8, Color.White), Color.White.WithAlpha(0.9f), 90, 90);
        ring.RaycastTarget = false;
        var icon = UIFactory.CreateIcon(hand.Node, "Icon", Icons.HandPointer, 96, Color.White);
        icon.OutlineWidth = 5f;
        icon.OutlineColor = Ink;
        icon.ShadowOffset = new Vector2(4, -6);
        icon.ShadowColor = Color.Black.WithAlpha(0.35f);
        icon.RaycastTarget = false;
        hand.Node.AddComponent<GuideHandTap>().Set(icon.RectTransform, ring);
        hand.Node.SetActive(false);
    }

    /// <summary>The hand taps: it moves to its fingertip point and back while a ring spreads from the point.</summary>
    sealed class GuideHandTap : Component
    {
        // The fingertip of the symbol lies this far up and left of its middle.
        static readonly Vector2 TipOffset = new(12, -44);
        RectTransform? m_Icon;
        Image? m_Ring;
        float m_Time;

        /// <summary>
        /// Must be called before the hand can move; until then Update returns at once.
        /// </summary>
        public void Set(RectTransform icon, Image ring)
        {
            m_Icon = icon;
            m_Ring = ring;
            icon.AnchoredPosition = TipOffset;
        }

        /// <summary>
        /// Starts each showing at the beginning of a tap, with the hand drawn back and the ring
        /// invisible.
        /// </summary>
        protected override void OnEnable() => m_Time = 0f;

        protected override void Update()
        {
            if (m_Icon == null || m_Ring == null) return;
            m_Time += Time.UnscaledDeltaTime;
            // Position in the 1.1 s cycle, from 0 up to 1. Unscaled time keeps the hand tapping
            // when game time is slowed or stopped.
            float k = (m_Time % 1.1f) / 1.1f;
            // Goes to 1 by k = 0.35, holds until 0.55, then returns to 0. At k = 0.775 it is 0.5,
            // which leaves the hand 11 units below the point.
            float press = k < 0.35f ? k / 0.35f : k < 0.55f ? 1f : 1f - (k - 0.55f) / 0.45f;
            m_Icon.AnchoredPosition = TipOffset + new Vector2(0, -22f * (1f - press));
            // The ring starts when the finger lands. At k = 0.675 spread is 0.5, giving scale 0.85
            // and alpha 0.425.
            float spread = k < 0.35f ? 0f : (k - 0.35f) / 0.65f;
            m_Ring.Node.LocalScale = new Vector3(0.4f + 0.9f * spread);
            m_Ring.Alpha = k < 0.35f ? 0f : 0.85f * (1f - spread);
        }
    }

    /// <summary>A soft light behind the lifted booster button, so it stands out of the dimmed screen.</summary>
    sealed class GuideSpotlight : Component
    {
        public RectTransform? Glow;

        protected override void LateUpdate()
        {
            if (Glow == null) return;
            SceneNode? target = null;
            // Picks the last active child other than the glow, so with several on the layer the
            // topmost one is lit.
            for (int i = 0; i < Node.ChildCount; i++)
                if (Node.GetChild(i) != Glow.Node && Node.GetChild(i).ActiveSelf) target = Node.GetChild(i);
            // This component sits on the layer and not on the glow, so it keeps running and can
            // switch the glow on again.
            Glow.Node.SetActive(target != null);
            if (target == null) return;
            Glow.Node.Position = target.GetComponent<RectTransform>() is { } rt ? Centre(rt) : target.Position;
            // Swings between 0.94 and 1.06 about every 1.6 s.
            float pulse = 1f + 0.06f * MathF.Sin((float)Time.UnscaledTime * 4f);
            Glow.Node.LocalScale = new Vector3(pulse, pulse, 1);
        }

        /// <summary>
        /// Averages two opposite corners, which gives the middle whatever the pivot: (0, 0) and
        /// (100, 60) give (50, 30).
        /// </summary>
        static Vector3 Centre(RectTransform rt)
        {
            var c = rt.GetWorldCorners();
            return (c[0] + c[2]) / 2f;
        }
    }
}
