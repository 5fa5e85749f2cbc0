using TripleTray.Engine;

namespace KestrelHost;

/// <summary>A framework component on the framework node; it becomes reachable through <see cref="GameEntry"/> once initialised.</summary>
public abstract class KestrelComponent : Component
{
    /// <summary>Registers the component; overrides call this first.</summary>
    public virtual void Init() => GameEntry.RegisterComponent(this);
}
