namespace Project.DictData;

/// <summary>The remote-config values that can replace whole tables.</summary>
public interface IRemoteConfigSource
{
    bool IsInit { get; }

    /// <summary>The value under a table's asset name, or the empty string.</summary>
    string GetStringValue(string name);

    /// <summary>Forgets a value that failed validation so later starts do not fall back to it.</summary>
    void DiscardValue(string name);
}
