using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>Builds the usual UI building blocks in code: canvases, rectangles, panels, labels, icons, buttons, lists and inputs.</summary>
public static class UIFactory
{
    /// <summary>A root canvas scaled from the 750 × 1334 design size, drawn at <paramref name="sortingOrder"/>.</summary>
    public static Canvas CreateCanvas(World world, string name, int sortingOrder = 0, SceneNode? parent = null)
    {
        var node = new SceneNode(name, parent, world);
        node.AddComponent<RectTransform>();
        var canvas = node.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        node.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>
    /// A canvas lying in the scene under a 3D node: <paramref name="width"/> × <paramref name="height"/> canvas units,
    /// each <paramref name="worldPerUnit"/> world units, facing the node's −forward (a camera with the node's rotation
    /// looks straight at it). Children are placed with rect transforms as on any canvas and drawn in the 3D pass.
    /// </summary>
    public static Canvas CreateWorldCanvas(SceneNode parent, string name, float width, float height, float worldPerUnit = 0.01f, Camera? camera = null)
    {
        var node = new SceneNode(name, parent) { LocalScale = new Vector3(worldPerUnit) };
        var rt = node.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(width, height);
        var canvas = node.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        return canvas;
    }

    /// <summary>An empty rectangle: centred on its parent's centre with a size, unless placed otherwise.</summary>
    public static RectTransform CreateRect(SceneNode parent, string name, float width = 100, float height = 100)
    {
        var node = new SceneNode(name, parent);
        var rt = node.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    public static Image CreateImage(SceneNode parent, string name, Sprite? sprite, Color color, float width = 100, float height = 100)
    {
        var rt = CreateRect(parent, name, width, height);
        var img = rt.Node.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        if (sprite is { HasBorder: true }) img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>A rounded panel with a vertical gradient and an optional border.</summary>
    public static Image CreatePanel(SceneNode parent, string name, float width, float height, Color top, Color? bottom = null,
        float radius = 24, Color? border = null, float borderWidth = 0)
    {
        var img = CreateImage(parent, name, SpriteFactory.RoundedPanel(radius, top, bottom, border, borderWidth), Color.White, width, height);
        img.Type = ImageType.Sliced;
        return img;
    }

    public static Label CreateLabel(SceneNode parent, string name, string text, float size = 32, Color? color = null,
        TextAlignment alignment = TextAlignment.Center, float width = 300, float height = 60)
    {
        var rt = CreateRect(parent, name, width, height);
        var label = rt.Node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? Color.White;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A symbol from the icon font (see <see cref="Icons"/>).</summary>
    public static Label CreateIcon(SceneNode parent, string name, string icon, float size = 40, Color? color = null)
    {
        var label = CreateLabel(parent, name, icon, size, color, TextAlignment.Center, size * 1.3f, size * 1.3f);
        label.Font = Fonts.IconFont;
        label.WordWrap = false;
        return label;
    }

    /// <summary>A pill button with a gradient, a darker rim and a centred label named "Text"; it widens for a text that needs it (<see cref="FitToLabel"/>).</summary>
    public static Button CreateButton(SceneNode parent, string name, string text, Color color, float width = 260, float height = 96, float fontSize = 38)
    {
        var top = Color.Lerp(color, Color.White, 0.18f);
        var bottom = Color.Lerp(color, Color.Black, 0.12f);
        var rim = Color.Lerp(color, Color.Black, 0.35f);
        var img = CreatePanel(parent, name, width, height, top, bottom, MathF.Min(height / 2f, 40f), rim, 4f);
        var button = img.Node.AddComponent<Button>();
        button.TargetGraphic = img;
        var label = CreateLabel(img.Node, "Text", text, fontSize, Color.White);
        label.RectTransform.Stretch(16, 6, 16, 10);
        label.OutlineWidth = 2f;
        label.OutlineColor = rim;
        label.BestFit = true;
        label.MinSize = 16;
        label.MaxSize = fontSize;
        label.WordWrap = false;
        // A longer translation widens the button before its text shrinks past reading.
        img.Node.AddComponent<FitToLabel>().Label = label;
        return button;
    }

    /// <summary>
    /// A clipped scroll list: the view (with a mask and a transparent hit area) holds "Content", which grows
    /// with its children laid out in a column (or a row when horizontal).
    /// </summary>
    public static ScrollView CreateScrollList(SceneNode parent, string name, float width, float height, bool vertical = true, float spacing = 12, Padding? padding = null)
    {
        var view = CreateImage(parent, name, null, Color.Clear, width, height);
        view.Node.AddComponent<Mask>();
        var scroll = view.Node.AddComponent<ScrollView>();
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        var content = CreateRect(view.Node, "Content", width, height);
        if (vertical) content.Place(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, height));
        else content.Place(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new(width, 0));
        LinearLayoutGroup group = vertical ? content.Node.AddComponent<VerticalLayoutGroup>() : content.Node.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = spacing;
        group.Padding = padding ?? new Padding(12);
        group.ChildAlignment = vertical ? TextAnchor.UpperCenter : TextAnchor.MiddleLeft;
        group.ControlChildWidth = vertical;
        group.ControlChildHeight = !vertical;
        group.ChildForceExpandWidth = vertical;
        group.ChildForceExpandHeight = !vertical;
        var fitter = content.Node.AddComponent<ContentSizeFitter>();
        if (vertical) fitter.VerticalFit = FitMode.PreferredSize;
        else fitter.HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        return scroll;
    }

    public static Toggle CreateToggle(SceneNode parent, string name, string text, Color accent, float width = 200, float height = 72, ToggleGroup? group = null)
    {
        var bg = CreatePanel(parent, name, width, height, new Color(1, 1, 1, 0.95f), new Color(0.9f, 0.92f, 0.96f), height / 2f, new Color(0.75f, 0.78f, 0.86f), 3);
        var toggle = bg.Node.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        toggle.Transition = SelectableTransition.Scale;
        var on = CreatePanel(bg.Node, "On", width, height, Color.Lerp(accent, Color.White, 0.2f), Color.Lerp(accent, Color.Black, 0.1f), height / 2f, Color.Lerp(accent, Color.Black, 0.3f), 3);
        on.RectTransform.Stretch();
        on.RaycastTarget = false;
        toggle.Graphic = on;
        var label = CreateLabel(bg.Node, "Text", text, height * 0.42f, new Color(0.25f, 0.28f, 0.4f));
        label.RectTransform.Stretch(10, 4, 10, 6);
        label.WordWrap = false;
        label.BestFit = true;
        label.MaxSize = height * 0.42f;
        toggle.ValueChanged.AddListener(v => label.Color = v ? Color.White : new Color(0.25f, 0.28f, 0.4f));
        if (group != null) toggle.Group = group;
        return toggle;
    }

    public static Slider CreateSlider(SceneNode parent, string name, Color fill, float width = 400, float height = 28)
    {
        var track = CreateImage(parent, name, SpriteFactory.Pill(height), new Color(0.2f, 0.22f, 0.35f, 0.6f), width, height);
        track.Type = ImageType.Sliced;
        var slider = track.Node.AddComponent<Slider>();
        slider.Transition = SelectableTransition.None;
        var fillImg = CreateImage(track.Node, "Fill", SpriteFactory.Pill(height, Color.Lerp(fill, Color.White, 0.25f), fill), Color.White, 0, 0);
        fillImg.RaycastTarget = false;
        fillImg.RectTransform.Place(Vector2.Zero, new(0.5f, 1), new(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var handle = CreateImage(track.Node, "Handle", SpriteFactory.Circle(height * 1.8f, Color.White, Color.Lerp(fill, Color.Black, 0.2f), 4), Color.White, height * 1.8f, 0);
        handle.RectTransform.Place(new(0.5f, 0), new(0.5f, 1), new(0.5f), Vector2.Zero, new(height * 1.8f, height * 0.8f));
        slider.FillRect = fillImg.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    public static TextInput CreateTextInput(SceneNode parent, string name, string placeholder, float width = 420, float height = 80)
    {
        var bg = CreatePanel(parent, name, width, height, Color.White, new Color(0.95f, 0.96f, 0.98f), 18, new Color(0.7f, 0.74f, 0.84f), 3);
        var input = bg.Node.AddComponent<TextInput>();
        input.Transition = SelectableTransition.None;
        var text = CreateLabel(bg.Node, "Text", "", height * 0.42f, new Color(0.2f, 0.22f, 0.32f), TextAlignment.Left);
        text.RectTransform.Stretch(22, 6, 22, 6);
        text.WordWrap = false;
        text.Overflow = TextOverflow.Truncate;
        var ph = CreateLabel(bg.Node, "Placeholder", placeholder, height * 0.42f, new Color(0.55f, 0.58f, 0.66f), TextAlignment.Left);
        ph.RectTransform.Stretch(22, 6, 22, 6);
        ph.WordWrap = false;
        input.TextLabel = text;
        input.Placeholder = ph;
        return input;
    }
}
