namespace Kestrel;

/// <summary>The base of poolable event arguments.</summary>
public abstract class KestrelEventArgs : EventArgs, IReference
{
    public abstract void Clear();
}
