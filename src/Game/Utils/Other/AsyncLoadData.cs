using TripleTray.Engine;

/// <summary>One asynchronous preload of the object pool, with a process-wide id.</summary>
public class AsyncLoadData
{
    public static int count;

    public int id;
    public string path = string.Empty;
    public AssetRequest<object>? resourceRequest;
    public int instanceCount = 1;

    /// <summary>The next id; the first is 1 and ids are never reused within a run.</summary>
    public static int GetNewID() => Interlocked.Increment(ref count);

    public void Clear()
    {
        id = 0;
        path = string.Empty;
        resourceRequest = null;
    }
}
