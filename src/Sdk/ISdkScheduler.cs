namespace TripleTray.Sdk;

/// <summary>Runs SDK callbacks on the main thread on a later frame, never inside the call that caused them.</summary>
public interface ISdkScheduler
{
    void After(float seconds, Action action);

    /// <summary>Hands work from any thread to the main thread.</summary>
    void Post(Action action);
}
