using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views;

/// <summary>The shared look of the code-built views: palette, soft shadows and named children views look up.</summary>
public static class ViewStyle
{
    public static readonly Color Ink = Color.Hex("#3B2A6B");
    public static readonly Color PanelTop = Color.Hex("#FFFFFF");
    public static readonly Color PanelBottom = Color.Hex("#EEF0FB");
    public static readonly Color PanelRim = Color.Hex("#D7DBF2");
    public static readonly Color Ribbon = Color.Hex("#FF8A3D");
    public static readonly Color Green = Color.Hex("#3CC46B");
    public static readonly Color Red = Color.Hex("#F2545B");
    public static readonly Color Gold = Color.Hex("#FFC83D");
    public static readonly Color Orange = Color.Hex("#FF9F43");
    public static readonly Color Purple = Color.Hex("#8A6CF0");
    public static readonly Color ShadowColor = new(0.12f, 0.06f, 0.3f, 0.28f);
    /// <summary>Secondary text on a white card.</summary>
    public static readonly Color Soft = Color.Hex("#7A72A8");
    /// <summary>The violets of the counters on the top bars and of the outlines of white titles.</summary>
    public static readonly Color Violet = Color.Hex("#3A2C7A");
    public static readonly Color DeepViolet = Color.Hex("#2A1F5E");
    public static readonly Color NightViolet = Color.Hex("#23184F");

    /// <summary>A view's root: inactive until the template has built it, stretched over the whole screen.</summary>
    public static SceneNode Root(World world, string name)
    {
        var root = new SceneNode(name, null, world);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();
        return root;
    }

    /// <summary>A label that writes its key's text when shown and again when the language changes.</summary>
    public static Label Bound(Label label, string key)
    {
        var bind = label.Node.AddComponent<TextMeshBind>();
        bind.Key = key;
        bind.text = label;
        return label;
    }

    /// <summary>
    /// Gives a label its text key: its text now and again at every showing and language change. A label the code
    /// looks up by name keeps the key on its named child; an empty key leaves the text to the code.
    /// </summary>
    public static Label Key(Label label, string key, params string[] args)
    {
        if (!string.IsNullOrEmpty(key)) UICommonFun.BindText(label, key, args);
        return label;
    }

    /// <summary>The text key of a button made by <see cref="UIFactory.CreateButton"/>: its label child "Text".</summary>
    public static Button Key(Button button, string key)
    {
        if (button.Node.Find("Text")?.GetComponent<Label>() is { } label) Key(label, key);
        return button;
    }

    /// <summary>
    /// A light text that its outline sets off a pale ground (a count on a reward tile): a line of kana or hangul,
    /// drawn without an outline, takes the outline's colour instead of vanishing.
    /// </summary>
    public static Label OnPale(Label label)
    {
        label.DenseLineColor = label.OutlineColor;
        return label;
    }

    /// <summary>A label whose text comes from the table: it shrinks down to <paramref name="min"/> to fit a longer language.</summary>
    public static Label Fit(Label label, float min = 18)
    {
        label.BestFit = true;
        label.MinSize = min;
        label.MaxSize = label.FontSize;
        return label;
    }

    public sealed record PillParts(Image Panel, Image Icon, Label Count);

    /// <summary>A counter of the top bars: a translucent capsule with an item icon at its left and a count. The caller places it.</summary>
    public static PillParts Pill(SceneNode parent, string name, float width, string iconAsset, string iconName = "Icon", string countName = "Count",
        string count = "0")
    {
        var pill = UIFactory.CreatePanel(parent, name, width, 68, Violet.WithAlpha(0.6f), DeepViolet.WithAlpha(0.6f), 34, Color.White.WithAlpha(0.4f), 3);
        var icon = Icon(pill.Node, iconName, iconAsset, 80);
        At(icon, -width / 2 + 14, 2);
        var label = Fit(Text(pill.Node, countName, count, 36, Color.White, width - 110, 60, 2.5f, NightViolet));
        At(label, 8, 0);
        return new PillParts(pill, icon, label);
    }

    /// <summary>The green plus button at the right end of a counter pill (buy more).</summary>
    public static Button PlusButton(PillParts pill)
    {
        var disc = UIFactory.CreateImage(pill.Panel.Node, "Plus", SpriteFactory.Circle(46, Green, Color.White, 3), Color.White, 46, 46);
        At(disc, pill.Panel.RectTransform.SizeDelta.X / 2 - 26, 0);
        var button = disc.Node.AddComponent<Button>();
        button.TargetGraphic = disc;
        var cross = UIFactory.CreateIcon(disc.Node, "PlusIcon", Icons.Plus, 24, Color.White);
        cross.RaycastTarget = false;
        return button;
    }

    /// <summary>Makes a child findable by its name through the view registry.</summary>
    public static T Named<T>(T component) where T : Component
    {
        component.Node.GetOrAddComponent<UIBehaviours>();
        return component;
    }

    public static SceneNode Named(SceneNode node)
    {
        node.GetOrAddComponent<UIBehaviours>();
        return node;
    }

    public static RectTransform Stretch(SceneNode parent, string name)
    {
        var rt = UIFactory.CreateRect(parent, name);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    public static T At<T>(T component, float x, float y) where T : Component
    {
        var rt = component.Node.GetOrAddComponent<RectTransform>();
        rt.AnchoredPosition = new Vector2(x, y);
        return component;
    }

    /// <summary>A soft drop shadow: a few widening, fading rounded layers under where the panel will lie.</summary>
    public static void SoftShadow(SceneNode parent, string name, float x, float y, float w, float h, float radius, float drop = 10f)
    {
        for (int i = 3; i >= 1; i--)
        {
            float grow = i * 7f;
            var layer = UIFactory.CreatePanel(parent, name + "Shadow" + i, w + grow, h + grow,
                ShadowColor.WithAlpha(ShadowColor.A / (i + 0.6f)), null, radius + grow / 2f);
            layer.RaycastTarget = false;
            At(layer, x, y - drop - i * 2f);
        }
    }

    public static Image Card(SceneNode parent, string name, float x, float y, float w, float h, float radius = 36f)
    {
        SoftShadow(parent, name, x, y, w, h, radius);
        var panel = UIFactory.CreatePanel(parent, name, w, h, PanelTop, PanelBottom, radius, PanelRim, 3f);
        return At(panel, x, y);
    }

    public static Label Text(SceneNode parent, string name, string text, float size, Color color, float w, float h, float outline = 0f, Color? outlineColor = null)
    {
        var label = UIFactory.CreateLabel(parent, name, text, size, color, TextAlignment.Center, w, h);
        label.WordWrap = false;
        label.RaycastTarget = false;
        if (outline > 0f)
        {
            label.OutlineWidth = outline;
            label.OutlineColor = outlineColor ?? Ink;
        }
        return label;
    }

    /// <summary>Shows the text of <paramref name="key"/> and follows language changes, for views that stay built.</summary>
    public static T Keyed<T>(T label, string key, params string[] args) where T : Label
    {
        label.Node.GetOrAddComponent<UIBehaviours>().SetTextMeshProUGUI(key, args);
        return label;
    }

    public static Image Icon(SceneNode parent, string name, string iconAsset, float size)
    {
        var image = UIFactory.CreateImage(parent, name, TripleTray.Game.Content.Sprites.IconSprites.Make(iconAsset), Color.White, size, size);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
