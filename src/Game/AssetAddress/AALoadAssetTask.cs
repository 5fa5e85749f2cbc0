using TripleTray.Engine;

namespace Kestrel.Res;

/// <summary>One catalogue load with the requesters waiting for it.</summary>
public class AALoadAssetTask<T> : IUpdateable where T : class
{
    public string address = string.Empty;
    public List<Action<T?, string>?>? callBacks = new();
    public AssetRequest<T>? handler;

    public virtual bool IsFinished { get; set; }
    public bool IsResident { get; private set; }

    /// <summary>Serves each waiting callback once, in order, when the load is done.</summary>
    public virtual void Update()
    {
        if (IsFinished || handler == null || !handler.IsDone) return;
        if (callBacks != null)
        {
            for (int i = 0; i < callBacks.Count; i++)
            {
                var cb = callBacks[i];
                if (cb == null) continue;
                callBacks[i] = null;
                cb(handler.Result, address);
            }
        }
        IsFinished = true;
    }

    public virtual void Clear()
    {
        callBacks = null;
        handler = null;
        IsFinished = false;
        address = string.Empty;
        IsResident = true;
    }
}
