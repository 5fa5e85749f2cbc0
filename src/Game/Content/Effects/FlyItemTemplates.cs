/*
 * Registers builders for the icons that fly to a counter and for the "+N" pop-up. BuildFly makes
 * each flying effect from one layout: a start point, a hidden glow burst and a single item, all
 * assigned to the effect component T along with flight curves and scatter offsets. Entries differ
 * only in component type, icon and glow colour. BuildNumber is separate and leaves its motion to
 * two animator states. Both keep the root inactive until everything is assigned, then switch it
 * on.
 */
using System.Numerics;
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Sprites;

namespace TripleTray.Game.Content.Effects;

/// <summary>
/// The fly-to-counter effects (coins, hearts, clovers) and the "+N" number pop-up, registered under the address
/// table's effect names.
/// </summary>
public static class FlyItemTemplates
{
    public static void Register(AssetCatalog catalog)
    {
        // Coins use the FlyCoinItem component; the hearts, clovers and season items below use
        // FlyItemBase directly.
        catalog.RegisterTemplate(AAConst.FlyCoinItem, nameof(AAConst.FlyCoinItem), w => BuildFly<FlyCoinItem>(w, nameof(AAConst.FlyCoinItem), "Item_Coin", Color.Hex("#FFE07A")));
        // The shop's free-coins fly uses a coin of its own name.
        catalog.RegisterTemplate(AAConst.FlyCoinItem_1, nameof(AAConst.FlyCoinItem_1), w => BuildFly<FlyCoinItem>(w, nameof(AAConst.FlyCoinItem_1), "Item_Coin", Color.Hex("#FFE07A")));
        catalog.RegisterTemplate(AAConst.FlyLifeItem, nameof(AAConst.FlyLifeItem), w => BuildFly<FlyItemBase>(w, nameof(AAConst.FlyLifeItem), "Item_Life", Color.Hex("#FF8FA0")));
        catalog.RegisterTemplate(AAConst.FlyCloverItem, nameof(AAConst.FlyCloverItem), w => BuildFly<FlyItemBase>(w, nameof(AAConst.FlyCloverItem), "Item_Clover", Color.Hex("#9BE39B")));
        // The clover treasure's seasons fly their own collectable.
        foreach (var (name, icon, glow) in SeasonFlies)
            catalog.RegisterTemplate(AAConst.GetUIAddress(name), name, w => BuildFly<FlyItemBase>(w, name, icon, Color.Hex(glow)));
        catalog.RegisterTemplate(AAConst.FlyCoinItem_Number, nameof(AAConst.FlyCoinItem_Number), BuildNumber);
    }

    /// <summary>
    /// Register uses Name both as the node's name and, through AAConst.GetUIAddress, to find the
    /// address, so each entry must name an AAConst member; nameof lets the compiler check that.
    /// Icon goes to IconSprites.Make and Glow is parsed as a hex colour when the effect is built.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, string Icon, string Glow)> SeasonFlies = new[]
    {
        (nameof(AAConst.FlySakuraItem), "Item_Sakura", "#FFB3D1"),
        (nameof(AAConst.FlyIcecreamItem), "Item_Sweet", "#FFD0B0"),
        (nameof(AAConst.FlyFireworkItem), "Item_Firework", "#B8C2FF"),
        (nameof(AAConst.FlyStrawHatItem), "Item_Sunny", "#FFE08A"),
        (nameof(AAConst.FlyRainbowItem), "Item_Rainbow", "#A8DEFF"),
        (nameof(AAConst.FlyWizardHatItem), "Item_Magic", "#D0B8FF"),
    };

    static SceneNode BuildFly<T>(World world, string name, string icon, Color glow) where T : FlyItemBase, new()
    {
        var root = new SceneNode(name, null, world);
        // Inactive until the fields of T are set, so that enabling it does not start the component
        // with empty references.
        root.SetActive(false);
        root.AddComponent<RectTransform>().SizeDelta = Vector2.Zero;
        var point = UIFactory.CreateRect(root, "CreateItemPoint", 0, 0);

        var burst = UIFactory.CreateImage(root, "Burst", SpriteFactory.Glow(220, glow.WithAlpha(0.85f)), Color.White, 220, 220);
        burst.RaycastTarget = false;
        var burstAnim = burst.Node.AddComponent<Animator>();
        // The glow grows over the whole 0.45 seconds, while its fade starts at 0.1 and lasts 0.35,
        // so both end together. The null path means the animator's own node.
        burstAnim.AddState("Burst", new AnimationClip("Burst", 0.45f).Scale(null, 0.3f, 1.3f, 0, 0.45f, ClipEasing.OutQuad).Fade(null, 1, 0, 0.1f, 0.35f));
        burstAnim.DefaultState = "Burst";
        // Hidden here and handed over below as startExplodePrefab; as the clip is the default
        // state, it needs no play call by name.
        burst.Node.SetActive(false);

        var one = UIFactory.CreateRect(point.Node, "OneItem", 76, 76);
        // The group sits on the item's root, so its alpha covers both the icon and the hit
        // sparkle.
        var group = one.Node.AddComponent<CanvasGroup>();
        var image = UIFactory.CreateImage(one.Node, "Image", IconSprites.Make(icon), Color.White, 76, 76);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var sparkle = UIFactory.CreateImage(one.Node, "Hit", SpriteFactory.Sparkle(96), Color.White, 96, 96);
        sparkle.RaycastTarget = false;
        sparkle.Node.SetActive(false);
        var item = one.Node.AddComponent<OneItemBase>();
        item.canvasGroup = group;
        item.image = image;
        item.endExplodeEffect = sparkle.Node;
        item.rectTransform = one;

        var effect = root.AddComponent<T>();
        effect.createItemPoint = point;
        effect.oneItem = item;
        effect.startExplodePrefab = burst.Node;
        // Curves and Ring return new lists on each call, so no two built effects share them and
        // changing one leaves the others alone.
        effect.flyItemCurveDataList = Curves();
        effect.OffestPos = Ring(8, 70f);
        effect.ITEM_INTERVAL_TIME = 0.07f;
        effect.TIME_DELAY_TAIL_EFFECT_DESTROY = 0.2f;
        root.SetActive(true);
        return root;
    }

    /// <summary>Three arcs: the icons swing out sideways, rise, then drop into the counter.</summary>
    static List<AnimationCurveForFlyItem> Curves() => new()
    {
        Curve(0.72f, AnimationCurve.Smooth((0, 0), (0.35f, -0.12f), (1, 1)), AnimationCurve.Smooth((0, 0), (0.6f, 0.8f), (1, 1))),
        Curve(0.82f, AnimationCurve.Smooth((0, 0), (0.4f, 0.25f), (1, 1)), AnimationCurve.Smooth((0, 0), (0.5f, 0.55f), (1, 1))),
        Curve(0.76f, AnimationCurve.Smooth((0, 0), (0.3f, 0.05f), (1, 1)), AnimationCurve.Smooth((0, 0), (0.45f, 0.7f), (1, 1))),
    };

    /// <summary>
    /// Separate x and y curves bend the path. Those passed in start at 0 and end at 1, so the bends
    /// between do not shift the end point. An x value of -0.12 is a short swing backwards first.
    /// The icon shrinks from 1.15 to 0.75 with an eased start and end.
    /// </summary>
    static AnimationCurveForFlyItem Curve(float time, AnimationCurve x, AnimationCurve y) => new()
    {
        flyTime = time,
        scaleFrom = 1.15f,
        scaleTo = 0.75f,
        curveForScale = AnimationCurve.EaseInOut(0, 0, 1, 1),
        xyPair = new AnimationCurveXYPair { CurveOfX = x, CurveOfY = y },
    };

    static List<Vector2> Ring(int count, float radius)
    {
        var list = new List<Vector2>();
        for (int i = 0; i < count; i++)
        {
            // Spreads the points evenly round a circle, turned by 0.3 radians so that none lies
            // straight along an axis for the count of 8 used here.
            float a = i * MathF.Tau / count + 0.3f;
            // Odd points are pulled in to 0.6 of the radius, which gives two staggered rings. With
            // radius 70, point 0 lands near (67, 21) and point 1, at radius 42, near (20, 37). A
            // count of 0 gives an empty list.
            list.Add(new Vector2(MathF.Cos(a) * radius * (i % 2 == 0 ? 1f : 0.6f), MathF.Sin(a) * radius * (i % 2 == 0 ? 1f : 0.6f)));
        }
        return list;
    }

    /// <summary>"+N" that floats up and fades; with a multiplier a "x2" badge pops beside it.</summary>
    static SceneNode BuildNumber(World world)
    {
        var root = new SceneNode(nameof(AAConst.FlyCoinItem_Number), null, world);
        root.SetActive(false);
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 120);
        // The clips below find this node and its "Double" child by path, so renaming either means
        // changing those paths too.
        var node = UIFactory.CreateRect(root, "Node", 300, 120);
        var number = UIFactory.CreateLabel(node.Node, "Number", "", 64, ViewsGold, TextAlignment.Center, 300, 90);
        number.OutlineWidth = 4;
        number.OutlineColor = Color.Hex("#7A3E00");
        // Keeps a long number on one line even when it is wider than the label.
        number.WordWrap = false;
        // A child of "Node", so the badge rises and fades with the number; its own track only pops
        // it in.
        var twice = UIFactory.CreateRect(node.Node, "Double", 90, 60);
        twice.AnchoredPosition = new Vector2(130, 30);
        var badge = UIFactory.CreateImage(twice.Node, "Badge", SpriteFactory.Pill(60, Color.Hex("#FF5E7E"), Color.Hex("#E23A5E")), Color.White, 90, 60);
        badge.RaycastTarget = false;
        var doubleNumber = UIFactory.CreateLabel(twice.Node, "DoubleNumber", "", 40, Color.White, TextAlignment.Center, 90, 60);
        doubleNumber.WordWrap = false;
        var animator = root.AddComponent<Animator>();
        // Pops in by 0.25 seconds, rises 80 units throughout and fades from 0.7 to 1.0, ending
        // with the clip.
        animator.AddState(CommonAnimalName.Number, new AnimationClip(CommonAnimalName.Number, 1.0f)
            .Scale("Node", 0.4f, 1f, 0, 0.25f, ClipEasing.OutBack).Move("Node", Vector2.Zero, new Vector2(0, 80), 0, 1f, ClipEasing.OutQuad)
            .Fade("Node", 1, 0, 0.7f, 0.3f));
        // Lasts longer so the badge can be read: it pops from 0.3 to 0.6, and the fade waits until
        // 1.6. The rise is still 80 units, so it is slower.
        animator.AddState(CommonAnimalName.Double, new AnimationClip(CommonAnimalName.Double, 1.9f)
            .Scale("Node", 0.4f, 1f, 0, 0.25f, ClipEasing.OutBack).Scale("Node/Double", 0f, 1f, 0.3f, 0.3f, ClipEasing.OutBack)
            .Move("Node", Vector2.Zero, new Vector2(0, 80), 0, 1.9f, ClipEasing.OutQuad).Fade("Node", 1, 0, 1.6f, 0.3f));
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Fill colour of the "+N" label, set against its dark brown outline.
    /// </summary>
    static readonly Color ViewsGold = Color.Hex("#FFD23F");
}
