namespace TripleTray.Game.Content.Scenes;

/// <summary>
/// A run that ends by itself (automatic play, the level pictures, the icon capture): the desktop program lets it go
/// on until it quits and exits non-zero, with the reason, when it stopped before its end.
/// </summary>
public sealed class DeveloperRun
{
    /// <summary>The run got to its end (its last level, its last model).</summary>
    public bool Finished { get; private set; }

    /// <summary>Why the run stopped before its end; null while it goes on or once it got there.</summary>
    public string? Failure { get; private set; }

    public void Finish()
    {
        if (Failure == null) Finished = true;
    }

    /// <summary>Stops the run short; the first reason is the one told.</summary>
    public void Fail(string why)
    {
        if (!Finished) Failure ??= why;
    }

    /// <summary>Null when the run got to its end, else why it did not.</summary>
    public string? Unfinished(string stoppedBy) => Finished ? null : Failure ?? stoppedBy;
}
