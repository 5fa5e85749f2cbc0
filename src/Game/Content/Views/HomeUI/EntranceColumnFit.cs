using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.HomeUI;

/// <summary>
/// Shrinks an entrance column from its top when its shown entrances need more height than the page leaves it
/// (a short window, a tall safe area, many offers at once), so the last one never runs under the play button.
/// </summary>
public sealed class EntranceColumnFit : Component
{
    public const float MinScale = 0.6f;

    protected override void LateUpdate()
    {
        var rt = Node.GetComponent<RectTransform>();
        var stack = Node.GetComponent<VerticalLayoutGroup>();
        if (rt == null || stack == null) return;
        float needed = 0;
        int shown = 0;
        foreach (var child in Node.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } c) continue;
            needed += c.SizeDelta.Y;
            shown++;
        }
        needed += stack.Spacing * Math.Max(0, shown - 1);
        float room = rt.Rect.Height;
        float scale = needed <= room || needed <= 0 ? 1f : Math.Max(MinScale, room / needed);
        if (MathF.Abs(Node.LocalScale.X - scale) < 0.001f) return;
        // The column shrinks about its top corner; the stack still lays out in the column's own units.
        Node.LocalScale = new Vector3(scale, scale, 1);
    }
}
