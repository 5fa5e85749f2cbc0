/*
 * Builds the rocket treasure dialog as one node tree and registers it with the asset catalogue.
 * Build lays out the panel, ribbon, count-down and description, then a scaled track with one card
 * for each position in RocketTreasureDialogUI.ItemsPos, arrows between those positions, and the
 * strip of claimed items on top. Card, RewardCell and Claimed name their nodes from constants of
 * the view classes and attach the components that work with them. The animation states a card can
 * play are defined here too, while choosing and playing them is left to those components.
 */
using System.Numerics;
using Kestrel.Res;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Sprites;
using TripleTray.Game.Content.Views.Common;
using TripleTray.Game.Content.Views.Offers;
using static Project.UI.RocketTreasureRewardUI;

namespace TripleTray.Game.Content.Views.RocketTreasure;

/// <summary>
/// The rocket treasure's dialog: a night-sky panel with the title, the count-down with its ticking clock, six step
/// cards on a track that snakes down in two columns, and the strip that shows a claimed step's items.
/// </summary>
public static class RocketTreasureDialogTemplate
{
    public const string Name = "RocketTreasureDialog";
    /// <summary>
    /// With its centre at -30 the panel reaches from -605 to 545. Positions on the root have to add
    /// PanelY, positions inside the panel must not.
    /// </summary>
    public const float PanelWidth = 700, PanelHeight = 1150, PanelY = -30;
    /// <summary>
    /// Unscaled size; at TrackScale a card shows as 261 by about 256.
    /// </summary>
    public const float CardWidth = 290, CardHeight = 284;
    /// <summary>The track is drawn at its own positions and scaled to fit under the header.</summary>
    public const float TrackScale = 0.9f, TrackY = 56;
    /// <summary>The rewards' centre on a card, between its top strip and its button.</summary>
    const float RewardsY = 28;

    static readonly Color Sky = Color.Hex("#2B2370"), SkyDeep = Color.Hex("#171246");
    /// <summary>
    /// Paid tints the strip across a card's top, Free fills the disc with the step number.
    /// </summary>
    static readonly Color Paid = Color.Hex("#FFB23D"), Free = Color.Hex("#5DA8FF");

    public static void Register(AssetCatalog catalog) => catalog.RegisterTemplate(AAConst.RocketTreasureDialog, Name, Build);

    public static SceneNode Build(World world)
    {
        var root = ViewStyle.Root(world, Name);
        ViewStyle.SoftShadow(root, "Panel", 0, PanelY, PanelWidth, PanelHeight, 44);
        var panel = UIFactory.CreatePanel(root, "Panel", PanelWidth, PanelHeight, Sky, SkyDeep, 44, Color.Hex("#8C7CFF"), 4);
        ViewStyle.At(panel, 0, PanelY);
        Stars(panel.Node);

        // A child of the root, not of the panel. Its centre lies 4 below the panel's upper edge,
        // so it stands half outside.
        var ribbon = UIFactory.CreatePanel(root, "Ribbon", PanelWidth - 120, 104, Color.Hex("#FF7A59"), Color.Hex("#E2453C"), 52, Color.Hex("#8E1F2A"), 4);
        ribbon.RaycastTarget = false;
        ViewStyle.At(ribbon, 0, PanelY + PanelHeight / 2 - 4);
        var title = ViewStyle.Fit(ViewStyle.Text(ribbon.Node, "Title", "", 52, Color.White, PanelWidth - 200, 88, 4f, Color.Hex("#8E1F2A")), 24);
        ViewStyle.Key(title, "Common_Rocket_Treasure");
        ViewStyle.At(title, 0, 4);
        LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, PanelWidth / 2 - 30, PanelY + PanelHeight / 2 - 20);

        OfferDialogKit.Timer(panel.Node, RocketTreasureDialogUI.DownCountName, PanelHeight / 2 - 118, 270, ClockHand.DefaultName);
        // Fit lets the text shrink to 14 before it would outgrow its box.
        var line = ViewStyle.Fit(ViewStyle.Text(panel.Node, "Desc", "", 28, Color.Hex("#D9D3FF"), PanelWidth - 80, 52), 14); // two lines of a longer language
        ViewStyle.Key(line, "RocketTreasure_Desc");
        ViewStyle.At(line, 0, PanelHeight / 2 - 176);

        // A rectangle of size zero that serves as the origin for the card positions. It hangs on
        // the root, so TrackY counts from the root's centre and PanelY plays no part.
        var track = ViewStyle.Named(UIFactory.CreateRect(root, RocketTreasureDialogUI.ItemName, 0, 0));
        track.AnchoredPosition = new Vector2(0, TrackY);
        track.Node.LocalScale = new Vector3(TrackScale, TrackScale, 1);
        // Made once and shared by the cards, which all show the same chest.
        var chest = ChestSprites.Make(1);
        // The arrows get a node of their own beside the track, so the track's children are the
        // cards alone.
        Path(root, track);
        // Names count from 1 while the positions count from 0: ItemsPos[0] belongs to Item1.
        for (int i = 0; i < RocketTreasureDialogUI.ItemsPos.Length; i++) Card(track.Node, "Item" + (i + 1), RocketTreasureDialogUI.ItemsPos[i], chest);

        SimulatedPurchaseNote.Add(panel.Node, 0, -PanelHeight / 2 + 44, PanelWidth - 120, Color.Hex("#8C7CFF"));
        // Comes after the track so that the strip lies over the cards.
        Claimed(root);

        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        root.AddComponent<RocketTreasureDialogUI>();
        root.SetActive(true);
        return root;
    }

    /// <summary>Arrows between the card places, so the track reads as one path: across, down, back, down, across.</summary>
    static void Path(SceneNode root, RectTransform track)
    {
        // Copies the track's position and scale, so ItemsPos can be used here unchanged. If the
        // track is moved or scaled after this call, the arrows stay behind.
        var marks = UIFactory.CreateRect(root, "Path", 0, 0);
        marks.AnchoredPosition = track.AnchoredPosition;
        marks.Node.LocalScale = track.Node.LocalScale;
        var pos = RocketTreasureDialogUI.ItemsPos;
        // Makes one arrow fewer than there are positions, six cards giving five; with one position
        // or none the loop doesn't run.
        for (int i = 0; i + 1 < pos.Length; i++)
        {
            var mid = (pos[i] + pos[i + 1]) / 2;
            var dir = pos[i + 1] - pos[i];
            // The larger part of the step decides the direction. From (-150, 0) to (150, 0) the
            // step is (300, 0), which gives a right chevron at (0, 0). A mainly vertical step
            // takes the right chevron as well and is turned a quarter clockwise below, so it
            // points down whatever the sign of dir.Y.
            string glyph = MathF.Abs(dir.X) > MathF.Abs(dir.Y) ? (dir.X > 0 ? Icons.ChevronRight : Icons.ChevronLeft) : Icons.ChevronRight;
            var arrow = UIFactory.CreateIcon(marks.Node, "Arrow", glyph, 40, ViewStyle.Gold);
            arrow.RaycastTarget = false;
            if (MathF.Abs(dir.Y) > MathF.Abs(dir.X)) arrow.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
            ViewStyle.At(arrow, mid.X, mid.Y);
        }
    }

    static void Stars(SceneNode panel)
    {
        // x and y are shares of the panel's size from its centre, s is in units. The first star,
        // (-0.4, 0.36), lands at (-280, 414).
        foreach (var (x, y, s) in new[] { (-0.4f, 0.36f, 18f), (0.42f, 0.3f, 14f), (-0.44f, -0.1f, 12f), (0.45f, -0.2f, 16f), (-0.2f, 0.41f, 10f), (0.3f, -0.44f, 12f) })
        {
            var star = UIFactory.CreateImage(panel, "Sparkle", SpriteFactory.Sparkle(s), Color.White.WithAlpha(0.7f), s, s);
            star.RaycastTarget = false;
            ViewStyle.At(star, x * PanelWidth, y * PanelHeight);
        }
    }

    /// <summary>One step card, with every child the card's code looks up and its animations.</summary>
    static void Card(SceneNode track, string name, Vector2 at, Sprite chest)
    {
        var card = UIFactory.CreateRect(track, name, CardWidth, CardHeight);
        card.AnchoredPosition = at;
        // Reaches 30 beyond the card on each side and is made before the face, so only a golden
        // rim shows.
        var bg = ViewStyle.Named(UIFactory.CreateImage(card.Node, BgName, SpriteFactory.Glow(CardWidth + 60, ViewStyle.Gold.WithAlpha(0.8f)), Color.White, CardWidth + 60, CardHeight + 60));
        bg.RaycastTarget = false;
        var bgAnim = bg.Node.AddComponent<Animator>();
        // Fade takes a target, a start and end value, a start time and a length; null means the
        // node itself. The glow climbs from 0.55 to 1 in 0.8 s and falls back in the next 0.8 s,
        // ending where it began so the loop has no jump.
        bgAnim.AddState(AnimLoop, new AnimationClip(AnimLoop, 1.6f, true).Fade(null, 0.55f, 1f, 0, 0.8f, ClipEasing.InOutQuad).Fade(null, 1f, 0.55f, 0.8f, 0.8f, ClipEasing.InOutQuad));
        // A clip without length acts as a resting state, here with the glow invisible.
        bgAnim.AddState(AnimNormal, new AnimationClip(AnimNormal, 0f).Fade(null, 0, 0, 0, 0));
        bgAnim.AddState(AnimChange, new AnimationClip(AnimChange, 0.3f).Fade(null, 0, 1, 0, 0.3f));

        var face = UIFactory.CreatePanel(card.Node, "Face", CardWidth, CardHeight, Color.White, Color.Hex("#E9ECFB"), 30, Color.Hex("#C9CFF2"), 4);
        face.RaycastTarget = false;
        var paid = ViewStyle.Named(UIFactory.CreatePanel(card.Node, PaidName, CardWidth - 8, 52, Color.Lerp(Paid, Color.White, 0.25f), Paid, 26));
        paid.RaycastTarget = false;
        ViewStyle.At(paid, 0, CardHeight / 2 - 30);
        var gem = UIFactory.CreateIcon(paid.Node, "Gem", Icons.Gem, 30, Color.White);
        gem.RaycastTarget = false;

        var step = UIFactory.CreateImage(card.Node, "StepDisc", SpriteFactory.Circle(58, Free, Color.White, 4), Color.White, 58, 58);
        step.RaycastTarget = false;
        ViewStyle.At(step, -CardWidth / 2 + 34, CardHeight / 2 - 30);
        var num = ViewStyle.Named(ViewStyle.Fit(ViewStyle.Text(step.Node, StepName, "1", 30, Color.White, 52, 40, 2.5f, Color.Hex("#1F4E9A")), 14));
        num.Node.Name = StepName;

        var des = UIFactory.CreateImage(card.Node, DesName, SpriteFactory.Circle(52, Color.Hex("#8C7CFF"), Color.White, 4), Color.White, 52, 52);
        // Unlike the decorations around it, this disc keeps its raycast target on, since it has to
        // receive the press.
        des.Node.AddComponent<Button>().TargetGraphic = des;
        ViewStyle.Named(des);
        ViewStyle.At(des, CardWidth / 2 - 32, CardHeight / 2 - 30);
        var info = UIFactory.CreateIcon(des.Node, "Info", Icons.Info, 26, Color.White);
        info.RaycastTarget = false;

        // Three reward layouts share one centre: a single item, two items, or a chest. They are
        // alternatives and would cover one another if shown together.
        var one = ViewStyle.Named(UIFactory.CreateRect(card.Node, Reward1Name, CardWidth, 150));
        one.AnchoredPosition = new Vector2(0, RewardsY);
        RewardCell(one.Node, RewardItem1Name, 0, 118);
        var two = ViewStyle.Named(UIFactory.CreateRect(card.Node, Reward2Name, CardWidth, 150));
        two.AnchoredPosition = new Vector2(0, RewardsY);
        // Two cells of 104 at -66 and 66 leave 28 units between them.
        RewardCell(two.Node, RewardItem21Name, -66, 104);
        RewardCell(two.Node, RewardItem22Name, 66, 104);
        var three = ViewStyle.Named(UIFactory.CreateRect(card.Node, Reward3Name, CardWidth, 150));
        three.AnchoredPosition = new Vector2(0, RewardsY);
        var box = UIFactory.CreateImage(three.Node, BoxName, chest, Color.White, 140, 140);
        box.PreserveAspect = true;
        box.Node.AddComponent<Button>().TargetGraphic = box;
        ViewStyle.Named(box);
        var boxAnim = box.Node.AddComponent<Animator>();
        boxAnim.AddState(AnimNormal, new AnimationClip(AnimNormal, 0f).Scale(null, 1f, 1f, 0, 0).Rotate(null, 0, 0, 0, 0));
        // The parts run one after another over 0.9 s: grow until 0.25, rock to 8, -8 and back to 0
        // degrees until 0.65, then shrink to normal size. Moving one means moving the starts of
        // those after it.
        boxAnim.AddState(AnimWin, new AnimationClip(AnimWin, 0.9f).Scale(null, 1f, 1.25f, 0, 0.25f, ClipEasing.OutBack)
            .Rotate(null, 0, 8, 0.25f, 0.1f).Rotate(null, 8, -8, 0.35f, 0.2f).Rotate(null, -8, 0, 0.55f, 0.1f).Scale(null, 1.25f, 1f, 0.65f, 0.25f));
        // Draws nothing; it marks the chest's centre and, as the chest's child, follows its scale
        // and rotation.
        var point = ViewStyle.Named(UIFactory.CreateRect(box.Node, BoxPointName, 10, 10));
        point.AnchoredPosition = Vector2.Zero;

        var button = ViewStyle.Named(UIFactory.CreateButton(card.Node, BtnName, "", ViewStyle.Green, CardWidth - 50, 78, 34));
        ViewStyle.At(button, 0, -CardHeight / 2 + 46);
        // CreateButton names its caption "Text". The rename has to come before Named, so that call
        // meets the node under TxtName.
        var label = button.Node.Find("Text")!;
        label.Name = TxtName;
        ViewStyle.Named(label);
        var lockDisc = ViewStyle.Named(UIFactory.CreateImage(button.Node, LockName, SpriteFactory.Circle(44, Color.Hex("#4A4F7A"), Color.White, 3), Color.White, 44, 44));
        lockDisc.RaycastTarget = false;
        // Puts the disc on the button's upper left corner, at (-114, 28).
        ViewStyle.At(lockDisc, -(CardWidth - 50) / 2 + 6, 28);
        var padlock = UIFactory.CreateIcon(lockDisc.Node, "Padlock", Icons.Lock, 24, Color.White);
        padlock.RaycastTarget = false;

        var anim = card.Node.AddComponent<Animator>();
        // Both resting states set the scale back to 1, so a card left small by another clip
        // returns to full size. Only the face differs: 1 here, 0.82 when locked.
        anim.AddState(AnimLoop, new AnimationClip(AnimLoop, 0f).Fade("Face", 1, 1, 0, 0).Scale(null, 1f, 1f, 0, 0));
        anim.AddState(AnimLoopLock, new AnimationClip(AnimLoopLock, 0f).Fade("Face", 0.82f, 0.82f, 0, 0).Scale(null, 1f, 1f, 0, 0));
        anim.AddState(AnimClick, new AnimationClip(AnimClick, 0.3f).Scale(null, 1f, 0.92f, 0, 0.1f).Scale(null, 0.92f, 1.04f, 0.1f, 0.12f).Scale(null, 1.04f, 1f, 0.22f, 0.08f));
        // Shrinks to 0.2 while fading out from 0.1 s on. The start clip begins at that same 0.2
        // with the card invisible, so contents can be swapped between the two without a visible
        // jump.
        anim.AddState(AnimEnd, new AnimationClip(AnimEnd, 0.333f).Scale(null, 1f, 0.2f, 0, 0.333f, ClipEasing.InBack).Fade(null, 1, 0, 0.1f, 0.233f));
        anim.AddState(AnimStart, new AnimationClip(AnimStart, 0.367f).Scale(null, 0.2f, 1f, 0, 0.367f, ClipEasing.OutBack).Fade(null, 0, 1, 0, 0.2f));
        // Starts the face at the locked state's 0.82 and ends at the open state's 1, so it joins
        // both without a step.
        anim.AddState(AnimUnlock, new AnimationClip(AnimUnlock, 0.4f).Scale(null, 1f, 1.08f, 0, 0.2f).Scale(null, 1.08f, 1f, 0.2f, 0.2f).Fade("Face", 0.82f, 1f, 0, 0.2f));
        card.Node.AddComponent<RocketTreasureRewardUI>();
    }

    /// <summary>A reward widget: the item's picture and its count under it.</summary>
    static void RewardCell(SceneNode parent, string name, float x, float size)
    {
        // The cell is 20 taller than wide to make room for the count. With size 118 the icon is
        // 94.4 wide and the count's centre lies at -51. Picture and count stay empty here; the
        // child names come from RewardItem, which is attached last.
        var cell = ViewStyle.Named(UIFactory.CreateRect(parent, name, size, size + 20));
        cell.AnchoredPosition = new Vector2(x, 0);
        var icon = UIFactory.CreateImage(cell.Node, RewardItem.IconName, null, Color.White, size * 0.8f, size * 0.8f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        ViewStyle.At(icon, 0, 14);
        var num = ViewStyle.OnPale(ViewStyle.Fit(ViewStyle.Text(cell.Node, RewardItem.NumName, "", 32, Color.White, size + 10, 40, 3.5f, ViewStyle.Ink), 16));
        ViewStyle.At(num, 0, -size / 2 + 8);
        cell.Node.AddComponent<RewardItem>();
    }

    /// <summary>The strip of a claimed step's items, over the track, hidden until a claim.</summary>
    static void Claimed(SceneNode root)
    {
        var strip = ViewStyle.Named(UIFactory.CreatePanel(root, RocketTreasureDialogUI.ClaimedName, PanelWidth - 60, 210, Color.Hex("#3A2C7A").WithAlpha(0.95f),
            Color.Hex("#23184F").WithAlpha(0.95f), 36, ViewStyle.Gold, 4));
        // Turns the height -167 on the track into root coordinates: 56 - 167 × 0.9 = -94.3. The
        // strip itself isn't scaled.
        ViewStyle.At(strip, 0, TrackY - 167 * TrackScale);
        var row = UIFactory.CreateRect(strip.Node, "Row", PanelWidth - 100, 170);
        var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Keeps the group from resizing the cells, which hold fixed positions for icon and count.
        // Four of 120 with three gaps of 16 take 528 of the row's 600.
        layout.ControlChildWidth = layout.ControlChildHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        // The 0 for x has no lasting effect, since the group places the cells.
        for (int i = 1; i <= 4; i++) RewardCell(row.Node, "Claimed" + i, 0, 120);
        strip.Node.AddComponent<RocketTreasureClaimedRewardUI>();
    }
}
