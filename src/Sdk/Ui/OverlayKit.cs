/*
 * Builds overlay nodes in code, starting from a root canvas under which panels, texts and buttons
 * are nested. Each builder returns the node or component it made, so callers go on to adjust
 * sprites, bind texts or add children. Button is itself composed of Panel and Text.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Sdk.Ui;

/// <summary>Small builders for the stand-ins' on-screen panels, in the 750 × 1334 design layout.</summary>
public static class OverlayKit
{
    /// <summary>
    /// The root has no parent node, so the caller keeps it and destroys it to remove the overlay
    /// with everything under it.
    /// </summary>
    public static SceneNode Canvas(World world, string name, int sortingOrder)
    {
        var root = new SceneNode(name, null, world);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>();
        return root;
    }

    /// <summary>
    /// Anchors from Vector2.Zero to Vector2.One with a zero size cover the whole parent, as a shade
    /// does; equal anchors give a box of the stated size. Unless blocksInput is false, the image is
    /// a raycast target.
    /// </summary>
    public static Image Panel(SceneNode parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position, bool blocksInput = true)
    {
        var node = new SceneNode(name, parent);
        node.AddComponent<RectTransform>().Place(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), position, size);
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocksInput;
        return image;
    }

    public static Label Text(SceneNode parent, string name, string text, float size, Vector2 anchorMin, Vector2 anchorMax, Vector2 box, Vector2 position)
    {
        var node = new SceneNode(name, parent);
        node.AddComponent<RectTransform>().Place(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), position, box);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Color.White;
        return label;
    }

    public static Button Button(SceneNode parent, string name, string text, Color color, Vector2 anchor, Vector2 size, Vector2 position, Action onClick)
    {
        var image = Panel(parent, name, color, anchor, anchor, size, position);
        image.Sprite = SpriteFactory.RoundedRect(24f);
        image.Type = ImageType.Sliced;
        image.Color = color;
        var button = image.Node.AddComponent<Button>();
        button.Clicked.AddListener(onClick);
        // Callers look this child up by the name "Label" to bind or rewrite the caption, so
        // renaming it breaks them.
        Text(image.Node, "Label", text, 34f, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return button;
    }
}
