using TripleTray.Engine;

/// <summary>One asynchronous preload of the object pool, with an id unique in its world.</summary>
public class AsyncLoadData
{
    // The pools are per world, so their ids are too.
    sealed class Ids { public int count; }

    public static int count => PerWorld<Ids>.Current.count;

    public int id;
    public string path = string.Empty;
    public AssetRequest<object>? resourceRequest;
    public int instanceCount = 1;

    /// <summary>The next id; the first is 1 and ids are never reused within a run.</summary>
    public static int GetNewID() => Interlocked.Increment(ref PerWorld<Ids>.Current.count);

    public void Clear()
    {
        id = 0;
        path = string.Empty;
        resourceRequest = null;
    }
}
