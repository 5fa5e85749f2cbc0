using Kestrel.Utils;

namespace Kestrel.Sound;

/// <summary>One audio source of the earlier sound manager; clips load at once from the resource store.</summary>
public class SoundItem : SoundItemBase
{
    public void LoadSound(string soundName)
    {
        CancelAutoRelease();
        var clip = AssetsPool.Instance.GetAudioClipFromSoundPool(SoundMgr.Instance.GetAssetRootPath() + soundName);
        var source = Source;
        if (source == null) return;
        source.Clip = clip;
        source.Volume = 1f;
        source.Loop = false;
    }

    public void MyDestroy()
    {
        CancelAutoRelease();
        if (Source is { } s) s.Clip = null;
        SoundMgr.Instance.RemoveItem(this);
        Node.Destroy();
    }
}
