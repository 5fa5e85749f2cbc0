namespace TripleTray.Sdk.Crash;

/// <summary>The crash reporter's calls.</summary>
public interface ICrashReporter
{
    void SetCustomKey(string key, string value);
    void SetUserId(string userId);
    /// <summary>Records an exception with its stack; the game goes on.</summary>
    void RecordException(Exception exception);
}
