namespace TripleTray.Engine.UI;

/// <summary>
/// Shows what is drawn below it, blurred, inside its rectangle, covered with its colour (a dimmed frosted
/// backdrop behind a dialog). A host without a blur, or headless, draws only the colour.
/// </summary>
public sealed class BlurredBackdrop : Graphic
{
    /// <summary>Spread of each pass, in texels of the reduced image.</summary>
    public float Radius { get; set; } = 1.5f;
    /// <summary>The image is reduced by 2 to this power before blurring.</summary>
    public int DownSample { get; set; } = 2;
    /// <summary>Pairs of vertical and horizontal passes.</summary>
    public int Iterations { get; set; } = 2;

    public BlurredBackdrop() => Color = new Color(0, 0, 0, 0.35f);

    public override void PopulateMesh(UIMeshBuilder b)
    {
        var rt = RectTransform;
        var r = rt.Rect;
        var p0 = b.ToScreen(r.Min);
        var p1 = b.ToScreen(r.Max);
        var screen = new Rect(MathF.Min(p0.X, p1.X), MathF.Min(p0.Y, p1.Y), MathF.Abs(p1.X - p0.X), MathF.Abs(p1.Y - p0.Y));
        if (screen.Width <= 0 || screen.Height <= 0) return;
        b.AddBackdrop(screen, Radius, DownSample, Iterations, Color);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        PostEffectStack.Of(World).AddBackdrop(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        PostEffectStack.Of(World).RemoveBackdrop(this);
    }
}
