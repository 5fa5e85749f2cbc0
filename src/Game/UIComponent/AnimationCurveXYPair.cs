using TripleTray.Engine;

namespace Project.UI;

/// <summary>The easing curves of an icon's world X and Y movement.</summary>
public class AnimationCurveXYPair
{
    public AnimationCurve CurveOfX = AnimationCurve.Linear((0, 0), (1, 1));
    public AnimationCurve CurveOfY = AnimationCurve.Linear((0, 0), (1, 1));
}
