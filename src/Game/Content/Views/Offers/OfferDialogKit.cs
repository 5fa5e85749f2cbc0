using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.Common;

namespace TripleTray.Game.Content.Views.Offers;

/// <summary>
/// The pieces the offer dialogs are built from: a coloured stage for the hero picture, reward cells, a tag burst,
/// a count-down pill with a ticking clock, and a buy button with its price and the simulated-purchase line.
/// </summary>
static class OfferDialogKit
{
    public const float Width = 640;
    public static readonly Color Soft = Color.Hex("#7A72A8");
    public static readonly Color CellTop = Color.Hex("#FFFFFF");
    public static readonly Color CellBottom = Color.Hex("#EEF0FB");

    /// <summary>A card with a ribbon title and a close button at its top right corner.</summary>
    public static Image Frame(SceneNode root, float h, Color ribbon, string titleKey, string closeName, float y = -20)
    {
        var card = LevelDialogKit.Card(root, "Card", y, Width, h, ribbon, titleKey);
        LevelDialogKit.CloseButton(root, closeName, Width / 2 - 30, y + h / 2 - 24);
        return card;
    }

    /// <summary>A rounded stage in the card's colours, with a soft glow and sparkles behind the hero picture.</summary>
    public static Image Stage(SceneNode card, float y, float w, float h, Color top, Color bottom)
    {
        var stage = UIFactory.CreatePanel(card, "Stage", w, h, top, bottom, 34, Color.Lerp(bottom, Color.Black, 0.12f), 3);
        stage.RaycastTarget = false;
        ViewStyle.At(stage, 0, y);
        var glow = UIFactory.CreateImage(stage.Node, "Glow", SpriteFactory.Glow(h * 1.2f, Color.White.WithAlpha(0.55f)), Color.White, h * 1.2f, h * 1.2f);
        glow.RaycastTarget = false;
        foreach (var (x, sy, s) in new[] { (-0.36f, 0.28f, 34f), (0.38f, -0.22f, 26f), (0.3f, 0.3f, 20f), (-0.3f, -0.3f, 22f) })
        {
            var sparkle = UIFactory.CreateImage(stage.Node, "Sparkle", SpriteFactory.Sparkle(s), Color.White.WithAlpha(0.9f), s, s);
            sparkle.RaycastTarget = false;
            ViewStyle.At(sparkle, x * w, sy * h);
        }
        return stage;
    }

    /// <summary>One reward cell: a small tile with the item's picture and its count, filled by <see cref="RewardItem"/>.</summary>
    public static RewardItem Cell(SceneNode parent, string name, float w = 104, float h = 120)
    {
        var tile = UIFactory.CreatePanel(parent, name, w, h, CellTop, CellBottom, 24, ViewStyle.PanelRim, 3);
        tile.RaycastTarget = false;
        ViewStyle.Named(tile);
        var icon = UIFactory.CreateImage(tile.Node, RewardItem.IconName, null, Color.White, w * 0.68f, w * 0.68f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        ViewStyle.At(icon, 0, h * 0.12f);
        var num = ViewStyle.OnPale(ViewStyle.Text(tile.Node, RewardItem.NumName, "", 30, Color.White, w - 6, 40, 3f, ViewStyle.Ink));
        num.BestFit = true;
        num.MinSize = 16;
        num.MaxSize = 30;
        // High enough that a count in units ("30Min.") clears the tile's rounded corners.
        ViewStyle.At(num, 0, -h / 2 + 27);
        return tile.Node.AddComponent<RewardItem>();
    }

    /// <summary>A row of cells centred at y under a parent named <paramref name="name"/>.</summary>
    public static List<RewardItem> Row(SceneNode parent, string name, float y, IEnumerable<string> cellNames, float cellW = 104, float cellH = 120)
    {
        var row = ViewStyle.Named(UIFactory.CreateRect(parent, name, Width - 60, cellH));
        row.AnchoredPosition = new Vector2(0, y);
        var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return cellNames.Select(n => Cell(row.Node, n, cellW, cellH)).ToList();
    }

    /// <summary>A round red burst tilted at a corner, holding a findable label ("70% OFF").</summary>
    public static Label Burst(SceneNode parent, string labelName, float x, float y, float size = 120)
    {
        var burst = UIFactory.CreateImage(parent, labelName + "Burst", SpriteFactory.Circle(size, Color.Hex("#FF4D5E"), Color.White, 6), Color.White, size, size);
        burst.RaycastTarget = false;
        burst.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.26f);
        ViewStyle.At(burst, x, y);
        var label = ViewStyle.Named(ViewStyle.Text(burst.Node, labelName, "", size * 0.27f, Color.White, size - 18, size * 0.7f, 3f, Color.Hex("#9A1030")));
        label.WordWrap = true;
        label.BestFit = true;
        label.MinSize = 12;
        label.MaxSize = size * 0.27f;
        return label;
    }

    /// <summary>A tilted red chip at a button's corner, holding a findable label ("70% OFF").</summary>
    public static Label OffChip(SceneNode parent, string labelName, float x, float y)
    {
        var chip = UIFactory.CreatePanel(parent, labelName + "Chip", 150, 46, Color.Hex("#FF4D5E"), Color.Hex("#E0304A"), 23, Color.White, 3);
        chip.RaycastTarget = false;
        chip.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f);
        ViewStyle.At(chip, x, y);
        var off = ViewStyle.Named(ViewStyle.Text(chip.Node, labelName, "", 26, Color.White, 140, 40, 2f, Color.Hex("#9A1030")));
        off.BestFit = true;
        off.MinSize = 12;
        off.MaxSize = 26;
        return off;
    }

    /// <summary>A dark pill with a ticking clock and a findable count-down label; the clock's hand is findable as <paramref name="handName"/>.</summary>
    public static Label Timer(SceneNode parent, string labelName, float y, float w = 260, string? handName = null)
    {
        var pill = UIFactory.CreatePanel(parent, labelName + "Pill", w, 54, Color.Hex("#3A2C7A"), Color.Hex("#2A1F5E"), 27, Color.White, 3);
        pill.RaycastTarget = false;
        ViewStyle.At(pill, 0, y);
        ClockHand.Add(pill.Node, -w / 2 + 30, 0, 46, handName ?? ClockHand.DefaultName);
        var label = ViewStyle.Named(ViewStyle.Text(pill.Node, labelName, "", 32, Color.White, w - 80, 46));
        label.BestFit = true;
        label.MinSize = 16;
        label.MaxSize = 32;
        ViewStyle.At(label, 22, 0);
        return label;
    }

    /// <summary>The big green buy button with a findable price label, and the simulated-purchase line under it.</summary>
    public static Button BuyButton(SceneNode card, string name, string priceName, float y, float w = 360)
    {
        var button = LevelDialogKit.Button(card, name, "", ViewStyle.Green, 0, y, w, 112);
        button.Node.Find("Text")!.Destroy();
        var price = ViewStyle.Named(ViewStyle.Text(button.Node, priceName, "", 54, Color.White, w - 60, 84, 4f, Color.Hex("#1E7A3E")));
        price.BestFit = true;
        price.MinSize = 22;
        price.MaxSize = 54;
        ViewStyle.At(price, 0, 4);
        SimulatedPurchaseNote.Add(card, 0, y - 92, Width - 100);
        return button;
    }

    /// <summary>A wrapped line of a key's text in the card's soft ink.</summary>
    public static Label Line(SceneNode parent, string textKey, float y, float w, float h, float size = 30)
    {
        var line = ViewStyle.Key(ViewStyle.Text(parent, "Line", "", size, Soft, w, h), textKey);
        line.WordWrap = true;
        line.BestFit = true;
        line.MinSize = 16;
        line.MaxSize = size;
        ViewStyle.At(line, 0, y);
        return line;
    }
}
