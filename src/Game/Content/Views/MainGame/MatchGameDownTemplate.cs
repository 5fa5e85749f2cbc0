/*
 * Builds in code the node tree at the foot of the level screen: booster tiles, low-on-space pill,
 * round shuffle button, an empty marker on the tray and the combo banner. Build is the entry: it
 * makes the bar and its inner "UI" rect, hands that rect to one private builder per part and
 * returns the MatchGameDownUI it put on the bar. The class keeps no state between calls; the
 * builders share the height constants and the Boosters table. Parts that depend on the state of
 * play start hidden or with filler text, for other code to switch on and fill.
 */
using System.Numerics;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Sprites;

namespace TripleTray.Game.Content.Views.MainGame;

/// <summary>
/// The booster bar of the level screen: four tiles on a dark strip under the tray, each with its booster's
/// icon, a count or buy badge and a lock; the low-on-space warning over the tray and the hidden combo banner.
/// </summary>
public static class MatchGameDownTemplate
{
    public const string Name = "MatchGameDown";
    /// <summary>
    /// Side of the square tile. The corner badges are placed from it, at Tile / 2 - 10 = 50 units
    /// right of and above the centre.
    /// </summary>
    public const float Tile = 120f;
    /// <summary>
    /// Room one booster takes in the row. With a 120 tile it leaves 30 units between neighbours,
    /// and a 50 wide badge centred at 50 ends at 75, right on the slot's edge.
    /// </summary>
    public const float Slot = 150f;
    /// <summary>Height of the tray's centre above the bar's root, in design units (the tray sits at a fixed height).</summary>
    public const float TrayY = 240f;
    /// <summary>
    /// Height of the buttons' centre above the bar's root: the strip clears the smallest banner advert below
    /// (the root already sits 75 units up for it) and the tray above.
    /// </summary>
    public const float ToolsY = 102f;

    /// <summary>
    /// Both strip colours are 78% opaque, so the scene shows through the fill while the rim stays
    /// solid.
    /// </summary>
    static readonly Color StripTop = Color.Hex("#3A4F8C").WithAlpha(0.78f);
    static readonly Color StripBottom = Color.Hex("#26366A").WithAlpha(0.78f);
    static readonly Color StripRim = Color.Hex("#1A2550");
    static readonly Color TileTop = Color.Hex("#FFFFFF");
    static readonly Color TileBottom = Color.Hex("#D6E2FF");
    static readonly Color TileRim = Color.Hex("#5D7BD6");
    static readonly Color LockTop = Color.Hex("#A3ABBE");
    static readonly Color LockBottom = Color.Hex("#7A8398");
    static readonly Color LockRim = Color.Hex("#565E73");

    /// <summary>
    /// Boosters from left to right. BuildTools makes a button for each entry, but its widths are
    /// written as 4 * Slot, so a fifth entry would need 750 units in a row of 600 unless those are
    /// changed too.
    /// </summary>
    public static readonly (int ItemId, string Icon)[] Boosters =
    {
        (ItemConst.Undo, "Booster_Undo"), (ItemConst.Magnifier, "Booster_Magnifier"),
        (ItemConst.Bomb, "Booster_Bomb"), (ItemConst.Freeze, "Booster_Freeze"),
    };

    /// <summary>The bar under <paramref name="ui"/> (the level display), anchored at the bottom of the screen.</summary>
    public static MatchGameDownUI Build(SceneNode ui)
    {
        var bar = ViewStyle.Named(UIFactory.CreateRect(ui, Name, 750, 420));
        // Anchors and pivot both sit at the bottom middle, here and on the inner rect, so TrayY
        // and ToolsY count upwards from the parent's lower edge.
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.AnchoredPosition = Vector2.Zero;
        // The bar has no children yet at this point, so code that runs as the component is added
        // cannot look for them.
        var down = bar.Node.AddComponent<MatchGameDownUI>();

        var root = ViewStyle.Named(UIFactory.CreateRect(bar.Node, "UI", 750, 420));
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 0f);
        root.Pivot = new Vector2(0.5f, 0f);
        root.AnchoredPosition = Vector2.Zero;

        BuildTools(root.Node);
        BuildLowOnSpace(root.Node);
        BuildNoTarget(root.Node);
        // A rect with no graphic, which serves as a position: the middle of the tray, 240 units
        // up.
        var lightning = ViewStyle.Named(UIFactory.CreateRect(root.Node, "LightingPos", 10, 10));
        lightning.AnchorMin = lightning.AnchorMax = new Vector2(0.5f, 0f);
        lightning.AnchoredPosition = new Vector2(0, TrayY);
        BuildCombo(root.Node);
        return down;
    }

    /// <summary>
    /// Lays the strip first and the row on the same centre, so the strip is their backdrop. It
    /// measures 4 * 150 + 24 = 624 by 120 + 22 = 142, which leaves 12 units beside the row and 11
    /// above and below the tiles; centred at 102 it covers heights 31 to 173.
    /// </summary>
    static void BuildTools(SceneNode root)
    {
        var strip = UIFactory.CreatePanel(root, "Strip", 4 * Slot + 24, Tile + 22, StripTop, StripBottom, 36, StripRim, 3);
        strip.RaycastTarget = false;
        strip.RectTransform.AnchorMin = strip.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        strip.RectTransform.AnchoredPosition = new Vector2(0, ToolsY);

        var tools = ViewStyle.Named(UIFactory.CreateRect(root, "Tools", 4 * Slot, Slot));
        tools.AnchorMin = tools.AnchorMax = new Vector2(0.5f, 0f);
        tools.AnchoredPosition = new Vector2(0, ToolsY);
        var row = tools.Node.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The group places its children without resizing them: every slot keeps its own 150 units,
        // and four of them fill the 600 wide row exactly.
        row.ControlChildWidth = row.ControlChildHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        foreach (var (id, icon) in Boosters) BuildButton(tools.Node, id, icon);
    }

    /// <summary>One booster's group: the tile (its icon or its lock), then the count badge and the buy badge over its corner.</summary>
    static void BuildButton(SceneNode tools, int itemId, string icon)
    {
        // The name comes from MatchGameDownUI, so builder and component agree on it. Parts that
        // change with state add UISubManager.MemberSuffix to their names, while decoration such as
        // "Shadow", "Icon" and "Lock" has a plain name; keep both name and suffix when moving a
        // part.
        string name = MatchGameDownUI.GroupName(itemId);
        var group = UIFactory.CreateRect(tools, name, Slot, Slot);
        var element = group.Node.AddComponent<LayoutElement>();
        element.PreferredWidth = element.PreferredHeight = Slot;
        group.Node.AddComponent<UISubManager>();

        var shadow = UIFactory.CreatePanel(group.Node, "Shadow", Tile, Tile, ViewStyle.ShadowColor, null, 30);
        shadow.RaycastTarget = false;
        // Same size as the tile but 5 units lower, so a thin edge of it shows beneath.
        ViewStyle.At(shadow, 0, -5);
        var tile = UIFactory.CreatePanel(group.Node, name + UISubManager.MemberSuffix, Tile, Tile, TileTop, TileBottom, 30, TileRim, 4);
        var button = tile.Node.AddComponent<Button>();
        button.TargetGraphic = tile;

        var look = ViewStyle.Stretch(tile.Node, "UI" + UISubManager.MemberSuffix);
        var image = ViewStyle.Icon(look.Node, "Icon", icon, 92);
        ViewStyle.At(image, 0, 2);

        // Covers the whole tile, so switching this one node on hides the normal look. It takes no
        // raycasts, which leaves a press on a locked booster to the tile's button.
        var locked = UIFactory.CreatePanel(tile.Node, "Suo" + UISubManager.MemberSuffix, Tile, Tile, LockTop, LockBottom, 30, LockRim, 4);
        locked.RaycastTarget = false;
        var faded = ViewStyle.Icon(locked.Node, "Icon", icon, 74);
        faded.Color = Color.White.WithAlpha(0.35f);
        ViewStyle.At(faded, 0, 10);
        var padlock = UIFactory.CreateIcon(locked.Node, "Lock", Icons.Lock, 38, Color.White);
        padlock.OutlineWidth = 2f;
        padlock.OutlineColor = LockRim;
        padlock.RaycastTarget = false;
        ViewStyle.At(padlock, 0, 12);
        // Empty until a text is set. BestFit shrinks from 22 down to 12, so a longer text still
        // fits the 106 wide box.
        var level = ViewStyle.Text(locked.Node, "SuoLevel" + UISubManager.MemberSuffix, "", 22, Color.White, Tile - 14, 30, 2f, LockRim);
        level.BestFit = true;
        level.MinSize = 12;
        level.MaxSize = 22;
        ViewStyle.At(level, 0, -34);
        // A freshly built tile thus looks unlocked with a count of "0": lock and buy badge start
        // off, the count badge on.
        locked.Node.SetActive(false);

        var count = UIFactory.CreateImage(group.Node, "NumbBg" + UISubManager.MemberSuffix, SpriteFactory.Circle(50, ViewStyle.Red, Color.White, 4), Color.White, 50, 50);
        count.RaycastTarget = false;
        ViewStyle.At(count, Tile / 2 - 10, Tile / 2 - 10);
        // Inside the disc: "99+" keeps off its rim.
        var numb = ViewStyle.Text(count.Node, "Numb" + UISubManager.MemberSuffix, "0", 26, Color.White, 36, 30, 2f, Color.Hex("#9E1F2A"));
        numb.BestFit = true;
        numb.MinSize = 14;
        numb.MaxSize = 26;

        // Shares the exact spot of the count badge and is made after it, so the two are meant to
        // take turns. It has a button of its own, apart from the tile's.
        var buy = UIFactory.CreateImage(group.Node, "Buy" + UISubManager.MemberSuffix, SpriteFactory.Circle(50, ViewStyle.Green, Color.White, 4), Color.White, 50, 50);
        ViewStyle.At(buy, Tile / 2 - 10, Tile / 2 - 10);
        var buyButton = buy.Node.AddComponent<Button>();
        buyButton.TargetGraphic = buy;
        var plus = UIFactory.CreateIcon(buy.Node, "Plus", Icons.Plus, 24, Color.White);
        plus.OutlineWidth = 2f;
        plus.OutlineColor = Color.Hex("#1E7A3F");
        plus.RaycastTarget = false;
        buy.Node.SetActive(false);
    }

    /// <summary>
    /// The pill sits at 240 + 92 = 332. Its name is a constant of MainGameCollectGrid, so the two
    /// must keep using the same one. Inside, the icon ends at -138 + 14 = -124 and the text box
    /// starts at 14 - 135 = -121, so they do not touch.
    /// </summary>
    static void BuildLowOnSpace(SceneNode root)
    {
        var pill = ViewStyle.Named(UIFactory.CreatePanel(root, MainGameCollectGrid.LowOnSpaceName, 330, 54,
            Color.Hex("#FF6B5E"), Color.Hex("#E0343F"), 27, Color.White, 3));
        pill.RaycastTarget = false;
        pill.RectTransform.AnchorMin = pill.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        pill.RectTransform.AnchoredPosition = new Vector2(0, TrayY + 92);
        var warn = UIFactory.CreateIcon(pill.Node, "Icon", Icons.Info, 28, Color.White);
        warn.RaycastTarget = false;
        ViewStyle.At(warn, -138, 0);
        var text = ViewStyle.Text(pill.Node, "Text", "", 28, Color.White, 270, 44, 2f, Color.Hex("#9E1F2A"));
        text.BestFit = true;
        text.MinSize = 14;
        text.MaxSize = 28;
        ViewStyle.At(text, 14, 0);
        text.Node.AddComponent<UIBehaviours>().SetTextMeshProUGUI("InLevel_LowOnSpace");
        var anim = pill.Node.AddComponent<Animator>();
        // One sine wave per 0.8 s loop: scale 1.06 at a quarter, 0.94 at three quarters and 1 at
        // both ends, so the loop repeats without a jump.
        anim.AddState("Loop", new AnimationClip("Loop", 0.8f, loop: true).Add("pulse", null, 0f, 0.8f,
            (n, k) => n.LocalScale = new Vector3(1f + 0.06f * MathF.Sin(k * MathF.PI * 2f))));
        anim.Play("Loop", 0f);
        pill.Node.SetActive(false);
    }

    /// <summary>
    /// A 72 wide disc anchored to the lower left corner at 52, so it starts 16 units from the edge.
    /// It shares the pill's height of 332 but stays clear of it, ending at 88 where the pill starts
    /// at 210. Hidden until other code shows it.
    /// </summary>
    static void BuildNoTarget(SceneNode root)
    {
        var dev = ViewStyle.Named(UIFactory.CreateImage(root, "NoTargetBtn", SpriteFactory.Circle(72, Color.Hex("#8E5BD9"), Color.White, 4), Color.White, 72, 72));
        dev.RectTransform.AnchorMin = dev.RectTransform.AnchorMax = new Vector2(0f, 0f);
        dev.RectTransform.AnchoredPosition = new Vector2(52, TrayY + 92);
        var button = dev.Node.AddComponent<Button>();
        button.TargetGraphic = dev;
        UIFactory.CreateIcon(dev.Node, "Icon", Icons.Shuffle, 32, Color.White).RaycastTarget = false;
        dev.Node.SetActive(false);
    }

    /// <summary>The combo banner: "combo1" to "combo10" fixed, "combo11" counting; each start a pop, each end a fade.</summary>
    static void BuildCombo(SceneNode root)
    {
        var banner = UIFactory.CreateRect(root, "MatchGameCombo", 560, 120);
        banner.AnchorMin = banner.AnchorMax = new Vector2(0.5f, 0f);
        banner.AnchoredPosition = new Vector2(0, TrayY + 200);
        // The banner's own component makes it findable by name.
        var combo = banner.Node.AddComponent<MatchGameComboUI>();
        var texts = UIFactory.CreateRect(banner.Node, "ComboTxt", 560, 120);
        combo.ComboTxt = texts.Node;
        // One label per combo step, all stacked on the same spot and all off, so showing a step
        // means switching on its label alone. The last, at CountedFrom, stands for every higher
        // combo and needs its number rewritten.
        for (int i = 1; i <= MatchGameComboUI.CountedFrom; i++)
        {
            var colour = ComboColour(i);
            // The font grows by 2 per step, from 62 at combo 1 to 80 at combo 10; Math.Min keeps
            // the last label at 80 as well.
            var label = ViewStyle.Text(texts.Node, "combo" + i, string.Format(System.Globalization.CultureInfo.InvariantCulture, MatchGameComboUI.CountedFormat, i),
                60 + Math.Min(i, 10) * 2, colour, 560, 110, 5f, Color.Hex("#3B1E6B"));
            label.ShadowOffset = new Vector2(0, -5);
            label.ShadowColor = Color.Black.WithAlpha(0.35f);
            label.Node.SetActive(false);
        }
        var anim = banner.Node.AddComponent<Animator>();
        for (int s = 0; s <= 3; s++)
        {
            // Four strengths of pop. The sine term is zero at the end, so each one settles at 0.3
            // + 0.7 = 1. Start_0 (0.2) just grows to full size, while Start_3 (0.5) swells to
            // about 1.2 near two thirds of the way before it settles.
            float overshoot = 0.2f + 0.1f * s;
            anim.AddState("Start_" + s, new AnimationClip("Start_" + s, 0.35f).Add("pop", null, 0f, 0.35f,
                (n, k) => n.LocalScale = new Vector3(0.3f + 0.7f * k + overshoot * MathF.Sin(k * MathF.PI))));
        }
        // End_0 shrinks to 0.8 and End_1 swells to 1.3. The event at the clip's last moment
        // switches the node off, so the banner has to be activated again before another start can
        // be seen.
        anim.AddState("End_0", new AnimationClip("End_0", 0.3f).Scale(null, 1f, 0.8f, 0f, 0.3f).Event(0.3f, n => n.SetActive(false)));
        anim.AddState("End_1", new AnimationClip("End_1", 0.3f).Scale(null, 1f, 1.3f, 0f, 0.3f).Event(0.3f, n => n.SetActive(false)));
        combo.anim = anim;
        banner.Node.SetActive(false);
    }

    /// <summary>Warmer and brighter as the combo grows.</summary>
    static Color ComboColour(int combo) => combo switch
    {
        < 6 => Color.Hex("#FFE35C"),
        < 8 => Color.Hex("#FFB13B"),
        <= 10 => Color.Hex("#FF6B8B"),
        _ => Color.Hex("#B98CFF"),
    };
}
