/*
 * Builds a PreloadStep for the requested kind, passes it to AAGameObjectPool and returns it, or
 * null when there is nothing to start. The InLoading step also carries a callback that broadcasts
 * the end of its batch.
 */
using Kestrel.Res;
using Project.Launch;

namespace Project.Logic;

/// <summary>Starts the batches of pooled instances wanted ready before use; each kind at most once per process.</summary>
public class PreloadCtrl
{
    public const int SoundItemCount = 6;

    public GameCtrl? gameCtrl;
    readonly Dictionary<PreloadType, bool> preloadFinishedDict = new();

    public void Init(GameCtrl tempGameCtrl) => gameCtrl = tempGameCtrl;

    public PreloadStep? Preload(PreloadType type)
    {
        if (type == PreloadType.None || preloadFinishedDict.ContainsKey(type)) return null;
        // Marked before the pool starts, so a second request for the same kind returns null even
        // while the first batch is still loading.
        preloadFinishedDict[type] = true;
        var step = new PreloadStep(type);
        switch (type)
        {
            case PreloadType.InLoading:
                step.preloadList.Add(new PreloadInfo(AAConst.AASoundItem, SoundItemCount));
                step.callback = OnFinishPreloadInLoading;
                break;
            case PreloadType.InGame:
                step.preloadList.Add(new PreloadInfo(AAConst.GetUIAddress("HomeUI")));
                break;
        }
        AAGameObjectPool.PreloadSomething(step);
        return step;
    }

    public void OnFinishPreloadInLoading() => GameCtrl.Broadcast(MessageEventName.PRELOAD_FINISHED_IN_LOADING, null, "");
}
