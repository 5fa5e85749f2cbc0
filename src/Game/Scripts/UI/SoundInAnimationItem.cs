using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>Lets an animation clip play a sound at one of its frames (the clip's event calls <see cref="PlaySound"/>).</summary>
public class SoundInAnimationItem : Component
{
    public void PlaySound(int soundId)
    {
        if (soundId <= 0) return;
        if (!Enum.IsDefined(typeof(SoundConfigEnum), soundId))
        {
            Debugger.LogDError("SoundInAnimationItem: no sound " + soundId);
            return;
        }
        SoundConfigManager.Instance.PlayAudio((SoundConfigEnum)soundId);
    }
}
