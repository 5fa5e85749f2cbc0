namespace TripleTray.Engine;

/// <summary>What a tween does at the end of each loop but the last.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,
    /// <summary>Plays backwards, then forwards again.</summary>
    Yoyo,
    /// <summary>Starts the next loop where the last ended, adding the change again (value tweens only).</summary>
    Incremental,
}
