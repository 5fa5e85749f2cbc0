using TripleTray.Engine;

namespace Kestrel.Res;

/// <summary>One item of a preload step: an address, how many instances or loads, and its kind.</summary>
public class PreloadInfo
{
    public string address;
    public int count = 1;
    public Action? callBack;
    public int readyCount;
    /// <summary>The asset kind: <see cref="NodeTemplate"/> for instances, any other type for cached assets.</summary>
    public Type objectType = typeof(NodeTemplate);

    public PreloadInfo(string address, int targetCount = 1, Action? callBack = null)
    {
        this.address = address;
        count = targetCount;
        this.callBack = callBack;
    }

    public PreloadInfo(string address, Type tempOjectType)
    {
        this.address = address;
        objectType = tempOjectType;
    }

    public bool IsTemplate => objectType == typeof(NodeTemplate);

    public void SetObjectType(Type objType) => objectType = objType;

    public bool IsFinished() => readyCount == count;

    public void FinishOne()
    {
        readyCount++;
        if (readyCount == count) callBack?.Invoke();
    }
}
