namespace Kestrel.SaveLoad;

/// <summary>A save-backed object: one JSON record under a fixed key.</summary>
public interface ISaveDelegate
{
    string SaveContentKey { get; }

    /// <summary>The record as JSON now; reading it usually clears <see cref="IsNeedSave"/>.</summary>
    string SaveContent { get; }

    bool IsNeedSave { get; set; }

    /// <summary>Restores state from a record; the empty string means no record, start from defaults.</summary>
    bool RecoverSaveData(string recordContent);

    /// <summary>Reads a record without applying it; null when the text holds none.</summary>
    object? Load(string recordContent);
}
