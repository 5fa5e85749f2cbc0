/*
 * Builds the node trees of the level-complete dialog and the bonus level's end. Register ties
 * their asset keys to BuildSuccess and BuildBonus, which the catalog calls with a World. Both
 * assemble card and contents with the small helpers here, then lay the skip button over
 * everything, add the animator, attach the view component and activate the root last. BuildSuccess
 * also hands its star animators to the view, the one direct reference passed; other parts are
 * reached by node name.
 */
using System.Numerics;
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using static TripleTray.Game.Content.Views.LevelDialogKit;

namespace TripleTray.Game.Content.Views.MainGameSuccess;

/// <summary>The dialogs of a level that ended well: the level-complete dialog and the bonus level's end.</summary>
public static class LevelSuccessTemplates
{
    /// <summary>
    /// Has to run before either dialog is requested; the builders themselves run when the catalog
    /// needs a dialog.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(AAConst.MatchGameRewardDialog, "MatchGameRewardDialog", BuildSuccess);
        catalog.RegisterTemplate(AAConst.BonusGameRewardDialog, "BonusGameRewardDialog", BuildBonus);
    }

    /// <summary>
    /// A centred horizontal row at height y. Children keep their own sizes, so each needs one set,
    /// and those switched off leave no gap. The row's node is not made findable by name; a caller
    /// that needs that wraps it in ViewStyle.Named, as "Time" does.
    /// </summary>
    static RectTransform Row(SceneNode parent, string name, float y, float w, float h, float spacing)
    {
        var rt = UIFactory.CreateRect(parent, name);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(0, y);
        var row = rt.Node.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ControlChildWidth = row.ControlChildHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        return rt;
    }

    /// <summary>A reward tile: its picture and its number, the node and both children findable by name.</summary>
    static void RewardNode(SceneNode parent, string name, string iconName, string icon, string numName)
    {
        var tile = ViewStyle.Named(UIFactory.CreatePanel(parent, name, 170, 170, Color.White, Color.Hex("#F4F5FD"), 32, ViewStyle.PanelRim, 3));
        tile.RaycastTarget = false;
        var glow = UIFactory.CreateImage(tile.Node, "Glow", SpriteFactory.Glow(150, ViewStyle.Gold.WithAlpha(0.35f)), Color.White, 150, 150);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 14);
        var picture = ViewStyle.Named(ViewStyle.Icon(tile.Node, iconName, icon, 96));
        ViewStyle.At(picture, 0, 16);
        // Starts as "0" for the view to overwrite. Its box reaches up to -24 while the icon
        // reaches down to -32, so the number lies slightly over the picture, with an outline to
        // keep it legible.
        var num = ViewStyle.Named(ViewStyle.Text(tile.Node, numName, "0", 44, Color.White, 160, 56, 4f, ViewStyle.Ink));
        ViewStyle.At(num, 0, -52);
    }

    /// <summary>
    /// Two stars on one spot: a grey one that stays and a gold one above it that carries the
    /// animator. The returned animator therefore moves the gold star alone, and an unearned star
    /// still shows as grey.
    /// </summary>
    static Animator Star(SceneNode parent, string name, float x, float y, float size)
    {
        var back = UIFactory.CreateIcon(parent, name + "Back", Icons.Star, size, Color.Hex("#D5D9EE"));
        back.RaycastTarget = false;
        ViewStyle.At(back, x, y);
        var star = UIFactory.CreateIcon(parent, name, Icons.Star, size, ViewStyle.Gold);
        star.RaycastTarget = false;
        star.OutlineWidth = 4;
        star.OutlineColor = Color.Hex("#C98A00");
        ViewStyle.At(star, x, y);
        var anim = star.Node.AddComponent<Animator>();
        // Holds the gold star at scale 0, which leaves just the grey one to be seen until "Show"
        // is played.
        anim.AddState("Normal", new AnimationClip("Normal", 0.01f).Scale(null, 0f, 0f, 0, 0.01f));
        // Drops in from 1.8 times its size to 1 in 0.35 s, and is fully opaque after 0.15 s, well
        // before it lands.
        anim.AddState("Show", new AnimationClip("Show", 0.35f).Scale(null, 1.8f, 1f, 0, 0.35f, ClipEasing.OutBack).Fade(null, 0, 1, 0, 0.15f));
        return anim;
    }

    /// <summary>A full-screen see-through button over the dialog that skips its opening.</summary>
    static void SkipButton(SceneNode root)
    {
        // Clear in colour but still a raycast target, so it catches presses anywhere. Callers add
        // it after the card, which puts it above the real buttons: until it is switched off,
        // presses go to it and not to them.
        var skip = ViewStyle.Named(UIFactory.CreateImage(root, "JumpAnimBtn", null, Color.Clear));
        skip.RectTransform.Stretch();
        skip.Node.AddComponent<Button>().TargetGraphic = skip;
    }

    /// <summary>
    /// Gives the root its standard open and close states plus a looping glow. The clips find their
    /// target by the name "Glow", so the backdrop each builder creates must keep it. With withOpen1
    /// a second pair, "Open_1" and "Loop_1", is added; the bonus dialog goes without, so those
    /// states must not be played there.
    /// </summary>
    static void Loops(SceneNode root, bool withOpen1)
    {
        var anim = root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        if (withOpen1) anim.AddState("Open_1", new AnimationClip("Open_1", 0.3f).Scale(null, 0.8f, 1f, 0, 0.3f, ClipEasing.OutBack).Fade(null, 0, 1, 0, 0.18f));
        // The glow grows to 1.08 in the first second and returns to 1 in the next, so the end
        // meets the start and the 2 s loop has no jump.
        anim.AddState("Loop", new AnimationClip("Loop", 2f, loop: true).Scale("Glow", 1f, 1.08f, 0, 1f).Scale("Glow", 1.08f, 1f, 1f, 1f));
        if (withOpen1) anim.AddState("Loop_1", new AnimationClip("Loop_1", 2f, loop: true).Scale("Glow", 1f, 1.08f, 0, 1f).Scale("Glow", 1.08f, 1f, 1f, 1f));
    }

    /// <summary>
    /// Contents are placed by hand from the card's centre, top to bottom: level text at 410 - 95 =
    /// 315, stars about 200, time 90, rewards -70, video coins -210, buttons -305. The gaps are
    /// narrow, often 5 units or so, so a taller part needs its neighbours moved.
    /// </summary>
    static SceneNode BuildSuccess(World world)
    {
        var root = ViewStyle.Root(world, "MatchGameRewardDialog");
        const float h = 820;
        // Made before the card, so it lies behind it and shines out above the top edge.
        var glow = UIFactory.CreateImage(root, "Glow", SpriteFactory.Glow(760, ViewStyle.Gold.WithAlpha(0.45f)), Color.White, 760, 760);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 300);
        var card = Card(root, "Card", -30, 640, h, ViewStyle.Green, "Common_Level_Complete");
        var level = ViewStyle.Named(ViewStyle.Text(card.Node, "Level_Txt", "", 44, ViewStyle.Ink, 520, 64));
        ViewStyle.At(level, 0, h / 2 - 95);
        // Left to right, the order in which the view receives them. The middle star is larger and
        // 20 units higher.
        var stars = new List<Animator> { Star(card.Node, "Star1", -150, 185, 120), Star(card.Node, "Star2", 0, 205, 150), Star(card.Node, "Star3", 150, 185, 120) };

        var time = Row(card.Node, "Time", 90, 520, 60, 12);
        ViewStyle.Named(time.Node);
        var clock = UIFactory.CreateIcon(time.Node, "Clock", Icons.Clock, 40, LevelDialogKit.Blue);
        clock.RaycastTarget = false;
        // The row does not size its children, so this sets the clock's width: 48 + 12 + 280 = 340
        // of the row's 520.
        clock.RectTransform.SizeDelta = new Vector2(48, 48);
        // "Time: 01:05", the time the level took, labelled so it is not read as the level timer's time left.
        var retain = ViewStyle.Named(ViewStyle.Text(time.Node, "TimeRetain", "00:00", 40, LevelDialogKit.Blue, 280, 56));
        retain.RectTransform.SizeDelta = new Vector2(280, 56);

        var reward = ViewStyle.Named(UIFactory.CreateRect(card.Node, "Reward"));
        reward.SizeDelta = new Vector2(600, 220);
        reward.AnchoredPosition = new Vector2(0, -70);
        // Three tiles of 170 and two gaps of 24 take 558 of the 600 units. With a tile switched
        // off, the others move to the middle.
        var rewards = Row(reward.Node, "Rewards", 0, 600, 200, 24);
        RewardNode(rewards.Node, "Reward_Coin_Node", "Reward_Coin_Icon", "Item_Coin", "CoinNum");
        RewardNode(rewards.Node, "Reward_Clover_Node", "Reward_Clover_Icon", "Item_Clover", "CloverNum");
        RewardNode(rewards.Node, "Reward_Land_Node", "Reward_Land_Icon", "Item_Star", "LandNum");

        // What the video gives: the coins won, multiplied.
        var videoCoins = ViewStyle.Named(ViewStyle.Text(card.Node, "VideoCoins", "", 32, Color.Hex("#E0761F"), 600, 48));
        ViewStyle.At(videoCoins, 0, -h / 2 + 200);

        var buttons = Row(card.Node, "Buttons", -h / 2 + 105, 600, 120, 24);
        var rv = VideoButton(buttons.Node, "Btn_rv", "", 0, 0, null, 270);
        // VideoButton creates the label as "Text", so it must be looked up under that name before
        // it is renamed to "Txt". If the button ever stops having such a child, this line throws
        // while the dialog is built.
        var txt = rv.Node.Find("Text")!.GetComponent<Label>()!;
        ViewStyle.Named(txt.Node);
        txt.Node.Name = "Txt";
        var deal = ViewStyle.Key(UIFactory.CreateButton(buttons.Node, "Btn_Deal", "", ViewStyle.Green, 270, 116, 46), "Common_Continue");
        ViewStyle.Named(deal);
        SkipButton(root);
        Loops(root, true);
        var view = root.AddComponent<MainGameSuccessUI>();
        view.starList = stars;
        // Activation comes last, when the view is attached and its starList is set.
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// The simpler sibling of BuildSuccess, with one reward and no stars or time. The number's box,
    /// -130 to -50, starts right where the coin disc ends, at 60 - 110 = -50.
    /// </summary>
    static SceneNode BuildBonus(World world)
    {
        var root = ViewStyle.Root(world, "BonusGameRewardDialog");
        const float h = 700;
        var glow = UIFactory.CreateImage(root, "Glow", SpriteFactory.Glow(700, ViewStyle.Gold.WithAlpha(0.4f)), Color.White, 700, 700);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, 120);
        var card = Card(root, "Card", -30, 620, h, ViewStyle.Gold, "BonusLevel_Complete");
        var line = ViewStyle.Key(ViewStyle.Text(card.Node, "Line", "", 38, ViewStyle.Ink, 520, 60), "BonusLevel_Collected");
        ViewStyle.At(line, 0, h / 2 - 120);
        var disc = UIFactory.CreateImage(card.Node, "Disc", SpriteFactory.Circle(220, Color.Hex("#FFF3CF"), Color.Hex("#FFD36B"), 6), Color.White, 220, 220);
        disc.RaycastTarget = false;
        ViewStyle.At(disc, 0, 60);
        var coin = ViewStyle.Icon(disc.Node, "Coin", "Item_Coin", 150);
        var num = ViewStyle.Named(ViewStyle.Text(card.Node, "CoinNum", "0", 64, Color.White, 300, 80, 5f, Color.Hex("#8A4B00")));
        ViewStyle.At(num, 0, -90);
        var buttons = Row(card.Node, "Buttons", -h / 2 + 100, 580, 120, 24);
        var rv = VideoButton(buttons.Node, "Btn_rv", "", 0, 0, null, 260);
        // The same lookup and renaming as in the success dialog, so both views find the video
        // button's label as "Txt".
        var txt = rv.Node.Find("Text")!.GetComponent<Label>()!;
        ViewStyle.Named(txt.Node);
        txt.Node.Name = "Txt";
        ViewStyle.Key(ViewStyle.Named(UIFactory.CreateButton(buttons.Node, "Btn_Deal", "", ViewStyle.Green, 260, 116, 46)), "Common_Continue");
        SkipButton(root);
        // Passes false, so this dialog has the plain open state and "Loop" alone.
        Loops(root, false);
        root.AddComponent<BonusGameRewardDialogUI>();
        root.SetActive(true);
        return root;
    }
}
