namespace Kestrel.SaveLoad;

/// <summary>Raw save bytes by key in the persistent data folder.</summary>
public interface ISaveFileStore
{
    /// <summary>The data folder with a trailing "/".</summary>
    string RootPath { get; }

    bool Exists(string key);

    /// <summary>The whole file; throws when it exists but cannot be read.</summary>
    byte[] Read(string key);

    /// <summary>Replaces the whole file atomically; false, or an I/O exception with the reason, when the write failed.</summary>
    bool Write(string key, byte[] bytes);

    /// <summary>
    /// Replaces the whole file atomically, the file it replaces (when there is one) becoming <paramref name="backupKey"/>
    /// by the same rename; false, or an I/O exception with the reason, when the write failed.
    /// </summary>
    bool Write(string key, byte[] bytes, string backupKey);

    /// <summary>Renames a file, replacing any file under the new name; false when it failed.</summary>
    bool Move(string key, string newKey);

    /// <summary>Removes a file; true when it is gone (or was never there).</summary>
    bool Delete(string key);
}
