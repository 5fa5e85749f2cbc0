namespace TripleTray.Engine;

/// <summary>
/// A separable blur of the drawn frame. Without a region it blurs and replaces the whole frame; with a region
/// the frame stays as it is and the blurred region is kept in <see cref="Output"/> for a view to show.
/// A windowed host draws it; headless it only holds its settings.
/// </summary>
public sealed class BlurEffect : Component
{
    /// <summary>The one post shader the hosts provide.</summary>
    public const string ShaderName = "Hidden/SeparableBlur";

    /// <summary>Spread of each pass, in texels of the reduced image.</summary>
    public float Radius { get; set; } = 1f;
    /// <summary>The image is reduced by 2 to this power in each direction before blurring.</summary>
    public int DownSample { get; set; } = 2;
    /// <summary>Vertical-then-horizontal pass pairs.</summary>
    public int Iterations { get; set; } = 1;
    /// <summary>The screen region as fractions from the bottom left; none blurs the whole frame.</summary>
    public Rect? Region { get; set; }
    /// <summary>Host drawing layers below this order are blurred; layers from it on are drawn sharp on top.</summary>
    public int CaptureBelowOrder { get; set; } = int.MaxValue;

    /// <summary>The kept result of a region blur; none headless, or while no region is being blurred.</summary>
    public BlurOutput? Output { get; set; }

    protected internal override void OnEnable() => PostEffectStack.Of(World).Add(this);

    protected internal override void OnDisable() => PostEffectStack.Of(World).Remove(this);

    public static bool IsSupported(string? shader) => shader == ShaderName;
}
