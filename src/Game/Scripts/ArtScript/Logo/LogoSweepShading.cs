using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace LogoScripts;

/// <summary>
/// The logo's sweep shading: brightens the characters of the label on its object under a slanted light band
/// placed by the material's "_MoveValue", with the strength "_Alpha" × "_FinialAlpha".
/// </summary>
public class LogoSweepShading : Component
{
    public float BandWidth = 0.18f;
    public Color LightColor = new(1f, 0.86f, 0.4f);

    protected override void Awake()
    {
        if (GetComponent<Label>() is not { } label) return;
        label.Material ??= new UIMaterial("UI/LogoFlash");
        label.GlyphEffect = g => Shade(label, g);
    }

    (Vector2, Color, float) Shade(Label label, GlyphPlacement g)
    {
        var m = label.Material;
        if (m == null) return (Vector2.Zero, label.Color, 1f);
        var rect = label.RectTransform.Rect;
        // The band enters at the left as the value leaves 1 and has crossed the logo when it reaches 0.
        float centre = -BandWidth + (1 - m.GetFloat(FlashEffectController.MoveValueName)) * (1 + 2 * BandWidth);
        float x = rect.Width <= 0 ? 0 : (g.Pen.X + g.Advance / 2 - rect.XMin) / rect.Width;
        float y = rect.Height <= 0 ? 0 : (g.Pen.Y - rect.YMin) / rect.Height;
        float d = MathF.Abs(x + (y - 0.5f) * 0.25f - centre);
        float strength = m.GetFloat(FlashEffectController.AlphaName) * m.GetFloat(FlashEffectController.FinialAlphaName);
        float k = Math.Clamp((1 - d / BandWidth) * strength, 0, 1);
        return (Vector2.Zero, Color.Lerp(label.Color, LightColor with { A = label.Color.A }, k), 1f + 0.06f * k);
    }
}
