using Project.DictData;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views;

/// <summary>The pieces the level dialogs are built from: a card with a ribbon title, round close buttons, deal buttons and reward rows.</summary>
static class LevelDialogKit
{
    public static readonly Color Blue = Color.Hex("#4C8DF6");
    public static readonly Color Purple = ViewStyle.Purple;
    public static readonly Color Orange = ViewStyle.Orange;
    public static readonly Color Soft = ViewStyle.Soft;
    public static readonly Color Well = Color.Hex("#E4E7F8");

    public static void Finish<T>(SceneNode root) where T : UIBases, new()
    {
        root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
        root.AddComponent<T>();
        root.SetActive(true);
    }

    /// <summary>A white card centred at y with a coloured ribbon across its top edge holding the title.</summary>
    public static Image Card(SceneNode parent, string name, float y, float w, float h, Color ribbon, string titleKey, string? titleName = null)
    {
        var card = ViewStyle.Card(parent, name, 0, y, w, h, 48);
        var band = UIFactory.CreatePanel(parent, name + "Ribbon", w - 110, 108, Color.Lerp(ribbon, Color.White, 0.15f), ribbon, 54,
            Color.Lerp(ribbon, Color.Black, 0.3f), 4);
        band.RaycastTarget = false;
        ViewStyle.At(band, 0, y + h / 2 - 6);
        // Clear of the close button on the ribbon's end; a long title takes two lines set close.
        var label = ViewStyle.Text(band.Node, titleName ?? name + "Title", "", 54, Color.White, w - 180, 90, 4f, Color.Lerp(ribbon, Color.Black, 0.4f));
        label.LineSpacing = 0.9f;
        label.BestFit = true;
        label.MinSize = 24;
        label.MaxSize = 54;
        if (titleName != null) ViewStyle.Named(label);
        ViewStyle.Key(label, titleKey);
        ViewStyle.At(label, 0, 4);
        return card;
    }

    public static Image CloseButton(SceneNode parent, string name, float x, float y)
    {
        var close = UIFactory.CreateImage(parent, name, SpriteFactory.Circle(84, ViewStyle.Red, Color.White, 6), Color.White, 84, 84);
        ViewStyle.At(close, x, y);
        close.Node.AddComponent<Button>().TargetGraphic = close;
        ViewStyle.Named(close);
        var x1 = UIFactory.CreateIcon(close.Node, "X", Icons.Close, 38, Color.White);
        x1.RaycastTarget = false;
        return close;
    }

    /// <summary>A big button with the text of a key, named for the code.</summary>
    public static Button Button(SceneNode parent, string name, string textKey, Color color, float x, float y, float w = 380, float h = 116)
    {
        var button = ViewStyle.Key(ViewStyle.Named(UIFactory.CreateButton(parent, name, "", color, w, h, 50)), textKey);
        ViewStyle.At(button, x, y);
        return button;
    }

    /// <summary>A button that shows an icon and a number (a coin price), both findable by name.</summary>
    public static Button PriceButton(SceneNode parent, string name, string icon, string numName, Color color, float x, float y, float w = 300, float h = 116)
    {
        var button = Button(parent, name, "", color, x, y, w, h);
        button.Node.Find("Text")!.Destroy();
        var coin = ViewStyle.Icon(button.Node, "Coin", icon, 74);
        AtLeftEdge(coin, 62, 4);
        var price = ViewStyle.Named(ViewStyle.Text(button.Node, numName, "0", 52, Color.White, w - 120, 80, 3f, Color.Lerp(color, Color.Black, 0.4f)));
        price.BestFit = true;
        price.MinSize = 22;
        price.MaxSize = 52;
        // Beside the coin, and widening the button with it.
        price.RectTransform.Stretch(106, (h - 80) / 2 + 4, 16, (h - 80) / 2 - 4);
        button.Node.GetComponent<FitToLabel>()!.Label = price;
        return button;
    }

    /// <summary>A video offer button: a play badge (named when the code shows or hides it) beside a text.</summary>
    public static Button VideoButton(SceneNode parent, string name, string textKey, float x, float y, string? badgeName = null, float w = 300, float h = 116)
    {
        var button = Button(parent, name, textKey, Orange, x, y, w, h);
        var label = button.Node.Find("Text")!.GetComponent<Label>()!;
        label.RectTransform.Stretch(100, 6, 16, 10);
        var badge = UIFactory.CreateImage(button.Node, badgeName ?? "Badge", SpriteFactory.Circle(70, Color.White, null, 0), Color.White, 70, 70);
        badge.RaycastTarget = false;
        AtLeftEdge(badge, 52, 4);
        if (badgeName != null) ViewStyle.Named(badge);
        var play = UIFactory.CreateIcon(badge.Node, "Play", Icons.Video, 40, Orange);
        play.RaycastTarget = false;
        return button;
    }

    /// <summary>Places an icon by its centre from its button's left edge, so it stays beside the text when the button widens.</summary>
    static void AtLeftEdge(Component icon, float x, float y)
    {
        var rt = icon.Node.GetOrAddComponent<RectTransform>();
        rt.Place(new(0, 0.5f), new(0, 0.5f), new(0.5f), new(x, y), rt.SizeDelta);
    }

    /// <summary>
    /// A row of rewards: "Reward_Parent" with a horizontal layout, and beside it the hidden "Reward_Prefab" the
    /// code copies into the row.
    /// </summary>
    public static void RewardRow(SceneNode parent, float y, float w)
    {
        var well = UIFactory.CreatePanel(parent, "RewardWell", w, 170, Well, Color.Lerp(Well, Color.White, 0.4f), 30);
        well.RaycastTarget = false;
        ViewStyle.At(well, 0, y);
        var row = ViewStyle.Named(UIFactory.CreateRect(parent, "Reward_Parent"));
        row.SizeDelta = new System.Numerics.Vector2(w - 20, 150);
        row.AnchoredPosition = new System.Numerics.Vector2(0, y);
        var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ControlChildWidth = layout.ControlChildHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        var prefab = UIFactory.CreatePanel(parent, "Reward_Prefab", 86, 104, Color.White, Color.Hex("#F4F5FD"), 24, ViewStyle.PanelRim, 3);
        ViewStyle.Named(prefab);
        prefab.RaycastTarget = false;
        var icon = UIFactory.CreateImage(prefab.Node, RewardItem.IconName, null, Color.White, 64, 64);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        ViewStyle.At(icon, 0, 12);
        var num = ViewStyle.OnPale(ViewStyle.Text(prefab.Node, RewardItem.NumName, "", 28, Color.White, 86, 36, 3f, ViewStyle.Ink));
        ViewStyle.At(num, 0, -34);
        prefab.Node.SetActive(false);
    }
}
