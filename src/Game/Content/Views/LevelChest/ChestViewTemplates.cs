/*
 * Builds the node trees of the chest opening dialog and of the level and star chest detail cards,
 * and registers their builders under asset keys. BuildOpening lays both chests into one root
 * through OpeningChest, which leaves them hidden, so one has to be activated by name before a
 * chest is seen. BuildDetail is shared by the two cards, which differ in view type, chest art and
 * accent colour. Texts are created empty and marked with ViewStyle.Named. The root is activated as
 * the last step, once its components are attached.
 */
using System.Numerics;
using Kestrel.Res;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Sprites;
using TripleTray.Game.Content.Views.Common;

namespace TripleTray.Game.Content.Views.LevelChest;

/// <summary>
/// The chest views: the opening (the chest drops in, shakes and throws its lid off in a burst of light) and the
/// two detail cards that show what the current chest holds.
/// </summary>
public static class ChestViewTemplates
{
    static readonly Color LevelAccent = Color.Hex("#FF9F43"), StarAccent = Color.Hex("#4C8DFF");
    /// <summary>
    /// Number of reward cells built into the second bubble. BuildDetail adds them to view.rewards
    /// in order, so index 0 is the node "Reward1" and index 1 is "Reward2".
    /// </summary>
    public const int DetailRewards = 2;

    public static void Register(AssetCatalog catalog)
    {
        catalog.RegisterTemplate(AAConst.ChestRewardDialog, "ChestRewardDialog", BuildOpening);
        // The lambdas fix the view type, root name, chest type and accent, so a single generic
        // builder serves both keys. The same type constant picks the chest sprite inside.
        catalog.RegisterTemplate(AAConst.LevelChestDialog, "LevelChestDialog", w => BuildDetail<LevelChestDetailUI>(w, "LevelChestDialog", BoxRewardCtrl.LevelChest, LevelAccent));
        catalog.RegisterTemplate(AAConst.StarChestDialog, "StarChestDialog", w => BuildDetail<StarChestUI>(w, "StarChestDialog", BoxRewardCtrl.StarChest, StarAccent));
        CommonRewardDialogTemplate.Register(catalog);
    }

    /// <summary>
    /// The band and pill have RaycastTarget off, as do the chest's images, so none of these
    /// decorations takes a tap. Title and Opening_Txt shrink to fit, down to sizes 26 and 20,
    /// because their wording is not known here.
    /// </summary>
    static SceneNode BuildOpening(World world)
    {
        var root = ViewStyle.Root(world, "ChestRewardDialog");
        var band = UIFactory.CreatePanel(root, "Band", 600, 120, Color.Lerp(ViewStyle.Ribbon, Color.White, 0.15f), ViewStyle.Ribbon, 60,
            Color.Lerp(ViewStyle.Ribbon, Color.Black, 0.3f), 4);
        band.RaycastTarget = false;
        ViewStyle.At(band, 0, 360);
        var title = ViewStyle.Named(ViewStyle.Text(band.Node, "Title", "", 58, Color.White, 540, 96, 4f, Color.Lerp(ViewStyle.Ribbon, Color.Black, 0.4f)));
        title.BestFit = true;
        title.MinSize = 26;
        title.MaxSize = 58;
        ViewStyle.At(title, 0, 4);

        // Both chests share the same centre, (0, 40), and would cover each other if shown
        // together. Their node names come from ChestRewardDialog, so the names must stay in step
        // with it.
        OpeningChest(root, ChestRewardDialog.LevelName, BoxRewardCtrl.LevelChest, LevelAccent);
        OpeningChest(root, ChestRewardDialog.StarName, BoxRewardCtrl.StarChest, StarAccent);

        var pill = UIFactory.CreatePanel(root, "OpeningPill", 560, 76, Color.Hex("#2A1F5E").WithAlpha(0.8f), Color.Hex("#3A2C7A").WithAlpha(0.8f), 38,
            Color.White.WithAlpha(0.5f), 3);
        pill.RaycastTarget = false;
        ViewStyle.At(pill, 0, -220);
        var opening = ViewStyle.Named(ViewStyle.Text(pill.Node, "Opening_Txt", "", 38, Color.White, 520, 64, 3f, ViewStyle.Ink));
        opening.BestFit = true;
        opening.MinSize = 20;
        opening.MaxSize = 38;

        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        root.AddComponent<ChestRewardDialog>();
        root.SetActive(true);
        return root;
    }

    /// <summary>A chest in two parts with the light behind it; its "Open" clip lasts as long as the wait before the rewards.</summary>
    static void OpeningChest(SceneNode root, string name, int type, Color accent)
    {
        var node = UIFactory.CreateRect(root, name, 520, 520);
        ViewStyle.At(node, 0, 40);
        ViewStyle.Named(node);
        // Creation order is drawing order: the burst lies behind everything, the light sits over
        // the body but under the lid, and the sparkles come last. Moving the light after the lid
        // would make it shine through a closed chest. The child names are also the targets the
        // clip below animates.
        var burst = UIFactory.CreateImage(node.Node, "Burst", SpriteFactory.Glow(620, Color.Lerp(accent, ViewStyle.Gold, 0.5f).WithAlpha(0.9f)), Color.White, 620, 620);
        burst.RaycastTarget = false;
        var body = UIFactory.CreateImage(node.Node, "Body", ChestSprites.Make(type, ChestSprites.Part.Body), Color.White, 360, 360);
        body.RaycastTarget = false;
        var light = UIFactory.CreateImage(node.Node, "Light", SpriteFactory.Glow(300, Color.Hex("#FFF6C8")), Color.White, 300, 200);
        light.RaycastTarget = false;
        ViewStyle.At(light, 0, 40);
        var lid = UIFactory.CreateImage(node.Node, "Lid", ChestSprites.Make(type, ChestSprites.Part.Lid), Color.White, 360, 360);
        lid.RaycastTarget = false;
        for (int i = 0; i < 6; i++)
        {
            var sparkle = UIFactory.CreateImage(node.Node, "Sparkle" + i, SpriteFactory.Sparkle(48), Color.White, 44, 44);
            sparkle.RaycastTarget = false;
        }
        // Track arguments end in start time and duration, in seconds. Body and lid grow until
        // 0.45, then rock together: 0.55 + 0.12 = 0.67 starts the swing to 5 degrees, and 0.67 +
        // 0.2 = 0.87 starts the last turn. There they part: the body settles at 0 while the lid
        // tips on to -14, then flies off from 1.2 and has faded by 1.75. The burst's scale is the
        // last track to end, at 1.1 + 0.9 = 2.0. When changing one start time, shift the tracks
        // that follow it on the same node.
        var clip = new AnimationClip(CommonAnimalName.Open, ChestRewardDialog.RevealAfter)
            .Scale("Body", 0.2f, 1f, 0, 0.45f, ClipEasing.OutBack).Scale("Lid", 0.2f, 1f, 0, 0.45f, ClipEasing.OutBack)
            .Rotate("Body", 0, -5, 0.55f, 0.12f).Rotate("Body", -5, 5, 0.67f, 0.2f, ClipEasing.InOutQuad).Rotate("Body", 5, 0, 0.87f, 0.15f)
            .Rotate("Lid", 0, -5, 0.55f, 0.12f).Rotate("Lid", -5, 5, 0.67f, 0.2f, ClipEasing.InOutQuad).Rotate("Lid", 5, -14, 0.87f, 0.35f)
            .Move("Lid", Vector2.Zero, new Vector2(-40, 190), 1.2f, 0.4f, ClipEasing.OutCubic).Fade("Lid", 1, 0, 1.45f, 0.3f)
            .Fade("Light", 0, 1, 1.2f, 0.3f).Scale("Light", 0.4f, 1.3f, 1.2f, 0.6f, ClipEasing.OutBack)
            .Fade("Burst", 0.25f, 1f, 1.1f, 0.5f).Scale("Burst", 0.7f, 1.25f, 1.1f, 0.9f, ClipEasing.OutCubic);
        for (int i = 0; i < 6; i++)
        {
            // Spreads the six sparkles 60 degrees apart on an ellipse centred at (0, 40), with
            // radii 230 and 200. The 0.3 radian offset keeps them off the axes: sparkle 0 ends
            // near (220, 99).
            float a = i * MathF.PI / 3f + 0.3f;
            var to = new Vector2(MathF.Cos(a) * 230, 40 + MathF.Sin(a) * 200);
            // The brief fade from 0 to 0 at time 0 hides the sparkle from the start; without it,
            // the sparkle would have no alpha set until its real fade begins at 1.25.
            clip.Fade("Sparkle" + i, 0, 0, 0, 0.01f).Fade("Sparkle" + i, 0, 1, 1.25f, 0.15f).Move("Sparkle" + i, new Vector2(0, 40), to, 1.25f, 0.6f, ClipEasing.OutCubic)
                .Scale("Sparkle" + i, 0.3f, 1.2f, 1.25f, 0.6f);
        }
        node.Node.AddComponent<Animator>().AddState(CommonAnimalName.Open, clip);
        node.Node.SetActive(false);
    }

    /// <summary>
    /// T is the view component placed on the root; the ChestDetailBase constraint is what gives
    /// access to its rewards list.
    /// </summary>
    static SceneNode BuildDetail<T>(World world, string name, int type, Color accent) where T : ChestDetailBase, new()
    {
        var root = ViewStyle.Root(world, name);
        const float cardY = 0, cardW = 640, cardH = 820;
        LevelDialogKit.Card(root, "Card", cardY, cardW, cardH, accent, "", "Title");
        // Works out to (294, 390), just inside the card's top right corner at (320, 410).
        LevelDialogKit.CloseButton(root, UIBases.CloseBtnName, cardW / 2 - 26, cardY + cardH / 2 - 20);

        var glow = UIFactory.CreateImage(root, "Glow", SpriteFactory.Glow(420, accent.WithAlpha(0.45f)), Color.White, 420, 420);
        glow.RaycastTarget = false;
        ViewStyle.At(glow, 0, -70);
        var chest = UIFactory.CreateImage(root, "Chest", ChestSprites.Make(type), Color.White, 280, 280);
        chest.RaycastTarget = false;
        ViewStyle.At(chest, 0, -70);

        var contents = ViewStyle.Named(ViewStyle.Text(root, "Contents_Txt", "", 32, Color.Hex("#7A72A8"), 520, 48));
        contents.BestFit = true;
        contents.MinSize = 18;
        contents.MaxSize = 32;
        ViewStyle.At(contents, 0, 302);
        // The two bubbles sit in the same place and are alternatives: the narrow one starts
        // visible, the wide one hidden. Only the wide one gets its cells here; the row in the
        // first is left empty.
        var bubbleOne = Bubble(root, ChestDetailBase.BubbleOne, ChestDetailBase.ParentOne, 220);
        var bubbleTwo = Bubble(root, ChestDetailBase.BubbleTwo, ChestDetailBase.ParentTwo, 420);
        bubbleTwo.SetActive(false);

        var desc = ViewStyle.Named(ViewStyle.Text(root, ChestDetailBase.DescName, "", 36, ViewStyle.Ink, 540, 120));
        desc.WordWrap = true;
        desc.BestFit = true;
        desc.MinSize = 20;
        desc.MaxSize = 36;
        ViewStyle.At(desc, 0, -300);

        // Added before the loop because the loop fills its rewards list. The cells start hidden,
        // so a chest with a single reward need not show an empty second cell.
        var view = root.AddComponent<T>();
        for (int i = 0; i < DetailRewards; i++)
        {
            var cell = RewardCellTemplate.Build(bubbleTwo.Find(ChestDetailBase.ParentTwo)!, "Reward" + (i + 1), 110, 40);
            cell.Node.SetActive(false);
            view.rewards.Add(cell);
        }
        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        root.SetActive(true);
        return root;
    }

    /// <summary>A speech bubble over the chest with a tail pointing down to it, and the row its rewards go in.</summary>
    static SceneNode Bubble(SceneNode root, string name, string parentName, float width)
    {
        var holder = UIFactory.CreateRect(root, name, width, 180);
        ViewStyle.At(holder, 0, 170);
        ViewStyle.Named(holder);
        // A 40 unit square turned 45 degrees reaches about 28 units from its centre. Centred at
        // -88, its tip is near -116, while the bubble's bottom edge is at -90, so about 26 units
        // stick out. With the holder at y 170, the tip lands near 54, just over the top of the
        // detail card's chest image at 70.
        var tail = UIFactory.CreatePanel(holder.Node, "Tail", 40, 40, Color.Hex("#F1F3FD"), null, 6, ViewStyle.PanelRim, 4);
        tail.RaycastTarget = false;
        tail.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        ViewStyle.At(tail, 0, -88);
        var bubble = UIFactory.CreatePanel(holder.Node, "Panel", width, 180, Color.White, Color.Hex("#F1F3FD"), 40, ViewStyle.PanelRim, 4);
        bubble.RaycastTarget = false;
        // Covers the tail's upper half so only its point shows under the bubble.
        var patch = UIFactory.CreatePanel(holder.Node, "TailPatch", 52, 24, Color.Hex("#F1F3FD"), null, 4);
        patch.RaycastTarget = false;
        ViewStyle.At(patch, 0, -76);
        var row = ViewStyle.Named(RewardCellTemplate.Row(holder.Node, parentName, width - 30, 160, 30));
        ViewStyle.At(row, 0, 4);
        return holder.Node;
    }
}
