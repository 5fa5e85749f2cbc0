namespace Kestrel.Utils;

/// <summary>Blurs the whole rendered frame: reduced by 2^downSample, then iteration pairs of vertical and horizontal passes.</summary>
public class GaussianBlur : PostEffectBase
{
    public float BlurRadius = 1f;
    public int downSample = 2;
    public int iteration = 1;

    protected override void LateUpdate()
    {
        var effect = _Material;
        if (effect == null) return;
        effect.Radius = BlurRadius;
        effect.DownSample = downSample;
        effect.Iterations = iteration;
        effect.Region = null;
        effect.Enabled = true;
    }
}
