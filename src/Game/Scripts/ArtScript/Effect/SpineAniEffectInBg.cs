using Project.UI;
using TripleTray.Engine;

namespace Effect;

/// <summary>Starts a background's skeletal animation by name when it starts.</summary>
public class SpineAniEffectInBg : Component
{
    public SpineAnimController? spineAnimController;
    public string aniName = "amintion";

    protected override void Start()
    {
        if (spineAnimController != null && !string.IsNullOrEmpty(aniName)) spineAnimController.PlayAnim(aniName, 0, null, null);
    }
}
