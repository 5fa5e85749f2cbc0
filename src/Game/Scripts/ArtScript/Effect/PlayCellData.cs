/*
 * Groups mutable animation and particle playback state in public fields, without behaviour.
 */
using TripleTray.Engine.UI;

namespace Effect;

public class PlayCellData
{
    public Animator? tempAnim;
    public string? tempAnimCtrl;
    public UIParticleEmitter? tempPartic;
    public bool PlayFinish;
    public float WaitTime;
}
