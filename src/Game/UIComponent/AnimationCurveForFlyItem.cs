using TripleTray.Engine;

namespace Project.UI;

/// <summary>One icon's flight: its time, its scale from and to with an easing curve, and its X and Y curves.</summary>
public class AnimationCurveForFlyItem
{
    public float flyTime = 0.6f;
    public float scaleFrom = 1f;
    public float scaleTo = 1f;
    public AnimationCurve curveForScale = AnimationCurve.Linear((0, 0), (1, 1));
    public AnimationCurveXYPair xyPair = new();
}
