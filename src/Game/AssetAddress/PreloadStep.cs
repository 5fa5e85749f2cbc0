using Project.Logic;
using TripleTray.Engine;

namespace Kestrel.Res;

/// <summary>One preload batch; its callback runs once when every item is ready or the step has timed out.</summary>
public class PreloadStep
{
    /// <summary>Seconds of real time after which an unfinished step gives up, so one missing asset cannot stall start-up.</summary>
    public const float TIME_OUT = 10f;

    public PreloadType type;
    public List<PreloadInfo> preloadList = new();
    public Action? callback;

    internal TimerHandle? timeOutHandle;

    public PreloadStep(PreloadType type) => this.type = type;

    /// <summary>True when the step gave up at its time-out with items still missing.</summary>
    public bool IsFailed { get; internal set; }

    public float GetProgress()
    {
        if (preloadList.Count == 0) return 0f;
        int done = 0;
        foreach (var item in preloadList)
            if (item.IsFinished()) done++;
        return done / (float)preloadList.Count;
    }

    /// <summary>Done: every item is ready, or the step timed out (see <see cref="IsFailed"/>).</summary>
    public bool IsFinished()
    {
        if (IsFailed) return true;
        float progress = GetProgress();
        float tolerance = MathF.Max(1e-6f * MathF.Max(MathF.Abs(progress), 1f), float.Epsilon * 8f);
        return MathF.Abs(1f - progress) < tolerance;
    }
}
