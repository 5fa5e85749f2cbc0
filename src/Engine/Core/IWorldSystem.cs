namespace TripleTray.Engine;

/// <summary>
/// An engine service that takes part in the frame (physics, tweens, UI layout and events, audio).
/// Each hook runs at its place in the frame order; all have empty defaults.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    int Order => 0;
    /// <summary>After input is read, before fixed steps (UI events are delivered here).</summary>
    void EarlyUpdate() { }
    /// <summary>After the components' FixedUpdate in each fixed step (physics steps here).</summary>
    void FixedStep(float dt) { }
    /// <summary>After Update and routines (tweens run here).</summary>
    void Animate() { }
    /// <summary>After LateUpdate (UI layout runs here).</summary>
    void PostLateUpdate() { }
    /// <summary>After drawing, before deferred destroys.</summary>
    void EndOfFrame() { }
    void Shutdown() { }
}
