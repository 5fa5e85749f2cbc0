using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>Draws a whole texture (or a part of it by <see cref="UvRect"/>), for render targets and pictures made at run time.</summary>
public sealed class RawImage : Graphic
{
    public UITexture? Texture { get; set; }
    /// <summary>Texture coordinates drawn, from the top left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public override void PopulateMesh(UIMeshBuilder b) =>
        b.AddRect(RectTransform.Rect, UvRect.Min, UvRect.Max, Color, Texture);
}
