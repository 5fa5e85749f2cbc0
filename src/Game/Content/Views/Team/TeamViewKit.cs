using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.Team;

/// <summary>The pieces the team page and its dialogs share: badges, captions, form fields and the round buttons.</summary>
static class TeamViewKit
{
    public static readonly Color Blue = Color.Hex("#4C8DFF");
    public static readonly Color DeepBlue = Color.Hex("#2F5FC4");
    public static readonly Color Field = Color.Hex("#F4F6FF");

    /// <summary>A badge picture (filled in by the code), named when the code looks it up.</summary>
    public static Image Badge(SceneNode parent, string name, float size, float x, float y, bool named = true)
    {
        var image = UIFactory.CreateImage(parent, name, null, Color.White, size, size);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Nothing shows until the code gives it a badge.
        image.Enabled = false;
        ViewStyle.At(image, x, y);
        return named ? ViewStyle.Named(image) : image;
    }

    /// <summary>A left-aligned caption over a form field, in the text of a key.</summary>
    public static Label Caption(SceneNode parent, string key, float x, float y, float w, float size = 30)
    {
        var label = ViewStyle.Fit(ViewStyle.Text(parent, "Caption", "", size, ViewStyle.Soft, w, 44), 16);
        label.Alignment = TextAlignment.Left;
        ViewStyle.Bound(label, key);
        return ViewStyle.At(label, x, y);
    }

    /// <summary>A one-line input with a hint in the text of a key, bounded to <paramref name="limit"/> characters.</summary>
    public static TextInput Input(SceneNode parent, string name, string hintKey, float x, float y, float w, float h = 84, int limit = 0)
    {
        var input = UIFactory.CreateTextInput(parent, name, "", w, h);
        input.CharacterLimit = limit;
        // What the player types is shown as typed, in no language.
        input.TextLabel?.Node.AddComponent<PlayerText>();
        if (input.Placeholder is Label hint && hintKey.Length > 0)
        {
            ViewStyle.Bound(hint, hintKey);
            ViewStyle.Fit(hint, 16);
        }
        ViewStyle.At(input, x, y);
        return ViewStyle.Named(input);
    }

    /// <summary>A round icon button.</summary>
    public static Button RoundButton(SceneNode parent, string name, string icon, Color color, float size, float x, float y)
    {
        var disc = UIFactory.CreateImage(parent, name, SpriteFactory.Circle(size, color, Color.White, 5), Color.White, size, size);
        ViewStyle.At(disc, x, y);
        var button = disc.Node.AddComponent<Button>();
        button.TargetGraphic = disc;
        var glyph = UIFactory.CreateIcon(disc.Node, "Icon", icon, size * 0.5f, Color.White);
        glyph.RaycastTarget = false;
        return ViewStyle.Named(button);
    }

    /// <summary>
    /// A button of a list row with the text of a key: not filed by name, since every copy of the row has one.
    /// </summary>
    public static Button RowButton(SceneNode parent, string name, string key, Color color, float x, float y, float w, float h)
    {
        var button = ViewStyle.Key(UIFactory.CreateButton(parent, name, "", color, w, h, 40), key);
        if (button.Node.Find("Text")?.GetComponent<Label>() is { } text) ViewStyle.Fit(text, 16);
        return ViewStyle.At(button, x, y);
    }

    /// <summary>A wide button with the text of a key; its label shrinks for longer languages.</summary>
    public static Button Wide(SceneNode parent, string name, string key, Color color, float x, float y, float w, float h = 104)
    {
        var button = LevelDialogKit.Button(parent, name, key, color, x, y, w, h);
        if (button.Node.Find("Text")?.GetComponent<Label>() is { } text) ViewStyle.Fit(text, 18);
        return button;
    }

    /// <summary>A multi-line text of a key, centred, shrinking to fit its box.</summary>
    public static Label Line(SceneNode parent, string name, string key, float size, Color color, float x, float y, float w, float h)
    {
        var line = ViewStyle.Text(parent, name, "", size, color, w, h);
        line.WordWrap = true;
        ViewStyle.Fit(line, 16);
        if (key.Length > 0) ViewStyle.Bound(line, key);
        return ViewStyle.At(line, x, y);
    }

    /// <summary>
    /// Plain text that a player wrote (a name): it shrinks, and with <paramref name="wrap"/> breaks onto a second
    /// line, before it is cut with an ellipsis.
    /// </summary>
    public static Label Plain(SceneNode parent, string name, float size, Color color, float x, float y, float w, float h, TextAlignment align = TextAlignment.Center,
        bool wrap = false)
    {
        var label = ViewStyle.Named(ViewStyle.Text(parent, name, "", size, color, w, h));
        label.Alignment = align;
        label.WordWrap = wrap;
        ViewStyle.Fit(label, wrap ? 16 : size * 0.6f);
        label.Overflow = TextOverflow.Ellipsis;
        return ViewStyle.At(label, x, y);
    }

    public static RectTransform Group(SceneNode parent, string name, float x, float y, float w, float h)
    {
        var rt = UIFactory.CreateRect(parent, name, w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        ViewStyle.Named(rt);
        return rt;
    }
}
