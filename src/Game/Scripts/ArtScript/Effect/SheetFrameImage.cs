using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Effect;

/// <summary>Draws the part of its sprite that the material's "_MainTex" offset and scale select (a flip-book frame).</summary>
public class SheetFrameImage : Image
{
    public override void PopulateMesh(UIMeshBuilder b)
    {
        if (Material == null || Sprite == null)
        {
            base.PopulateMesh(b);
            return;
        }
        var offset = Material.GetTextureOffset(UVMoveAnimation.MainTex);
        var scale = Material.GetTextureScale(UVMoveAnimation.MainTex);
        var u0 = Sprite.UvMin;
        var u1 = Sprite.UvMax;
        var size = u1 - u0;
        // Offsets count v upward from the sheet's bottom; texture coordinates here run down.
        var min = new Vector2(u0.X + size.X * offset.X, u0.Y + size.Y * (1 - offset.Y - scale.Y));
        var max = min + size * scale;
        b.AddRect(RectTransform.Rect, min, max, Color, Sprite.Texture);
    }
}
