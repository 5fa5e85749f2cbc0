using Kestrel.Res;
using Kestrel.Sound;
using TripleTray.Engine;

namespace Kestrel.AASound;

/// <summary>One pooled audio source playing one clip at a time.</summary>
public class AASoundItem : SoundItemBase
{
    /// <summary>Loads the named clip (cached); <paramref name="onLoaded"/> runs also when the clip is missing.</summary>
    public void LoadSound(string soundName, Action? onLoaded)
    {
        CancelAutoRelease();
        AAGameObjectPool.GetObjectByKey<AudioClip>(soundName, (clip, _) =>
        {
            var source = Source;
            if (source != null && !IsDestroyed)
            {
                // A missing clip leaves the item silent rather than replaying whatever it held before.
                source.Clip = clip;
                source.Volume = 1f;
                source.Loop = false;
            }
            onLoaded?.Invoke();
        });
    }

    public void MyDestroy()
    {
        CancelAutoRelease();
        var source = Source;
        if (source != null)
        {
            source.Stop();
            source.Clip = null;
        }
        AASoundMgr.Instance.RecycleItem(this);
    }
}
