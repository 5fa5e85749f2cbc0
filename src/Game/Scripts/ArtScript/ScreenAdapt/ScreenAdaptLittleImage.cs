/*
 * Converts a rectangle's world corners into fractions of its parent's and uses them as anchors, on
 * demand through SetAnchors.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Turns a rectangle's current placement into anchors inside its parent, so that it stretches with it.</summary>
public class ScreenAdaptLittleImage : Component
{
    public RectTransform? selfRectTransform;

    public void SetAnchors()
    {
        selfRectTransform ??= GetComponent<RectTransform>();
        var self = selfRectTransform;
        var parent = self?.ParentRect;
        if (self == null || parent == null) return;
        var own = self.GetWorldCorners();
        var p = parent.GetWorldCorners();
        // Corner 0 is the origin, 1 lies along the height, 3 along the width and 2 is opposite.
        float x0 = p[0].X, y0 = p[0].Y, pw = p[3].X - p[0].X, ph = p[1].Y - p[0].Y;
        // A parent from 100 to 300 and an own left edge at 150 give 0.25; a parent without size
        // gives 0.5.
        var min = new Vector2(pw != 0 ? (own[0].X - x0) / pw : 0.5f, ph != 0 ? (own[0].Y - y0) / ph : 0.5f);
        var max = new Vector2(pw != 0 ? (own[2].X - x0) / pw : 0.5f, ph != 0 ? (own[2].Y - y0) / ph : 0.5f);
        self.AnchorMin = min;
        self.AnchorMax = max;
        // With zero offset and size delta the rectangle coincides with its anchors.
        self.AnchoredPosition = Vector2.Zero;
        self.SizeDelta = Vector2.Zero;
    }
}
