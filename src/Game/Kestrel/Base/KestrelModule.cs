namespace Kestrel;

/// <summary>A framework service, updated every frame in descending priority and shut down when the framework ends.</summary>
public abstract class KestrelModule
{
    /// <summary>Higher runs earlier in the frame and is shut down later.</summary>
    public virtual int Priority => 0;

    public abstract void Update(float elapseSeconds, float realElapseSeconds);

    public abstract void Shutdown();
}
