/*
 * Edits the RectTransform on the component's own node when called, either folding the node's scale
 * into the rectangle's size or clearing its vertical offsets.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Kestrel.Utils;

/// <summary>Turns a scaled sliced image back into an unscaled one of the same look; bound to designer actions.</summary>
public class SlicedImageSizeSet : Component
{
    public const float CurrentImageSliceTimes = 1f;
    public const float CurrentHDImageSliceTimes = 2f;

    public float ImageBaseScale = 1f;
    public bool runScale = true;

    public void ResetImageSize()
    {
        var rt = GetComponent<RectTransform>();
        if (!runScale || rt == null) return;
        float k = Node.LocalScale.X / ImageBaseScale;
        var delta = new Vector2(rt.Width * k, rt.Height * k) - rt.Size;
        // Sharing the growth out by pivot keeps the pivot point still: width 100, k 2 and pivot
        // 0.5 move the edges by -50 and +50.
        rt.OffsetMin -= delta * rt.Pivot;
        rt.OffsetMax += delta * (Vector2.One - rt.Pivot);
        Node.LocalScale = new Vector3(1f / k, 1f / k, 1f / k);
    }

    public void SetImageStretch()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        // Zero vertical offsets put bottom and top on their anchors.
        rt.OffsetMin = new Vector2(rt.OffsetMin.X, 0f);
        rt.OffsetMax = new Vector2(rt.OffsetMax.X, 0f);
    }
}
