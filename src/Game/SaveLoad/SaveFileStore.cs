using TripleTray.Engine;

namespace Kestrel.SaveLoad;

/// <summary>
/// Save files in the engine's data folder; writes go through a temporary file and a rename, and a failed write
/// throws its reason, so the save store can report it once instead of on every pass.
/// </summary>
public sealed class SaveFileStore : ISaveFileStore
{
    readonly FileStore m_Files;

    public SaveFileStore(FileStore files) => m_Files = files;

    public string RootPath => m_Files.Root.EndsWith('/') ? m_Files.Root : m_Files.Root + "/";

    public bool Exists(string key) => m_Files.Exists(key);

    public byte[] Read(string key) => File.ReadAllBytes(m_Files.PathOf(key));

    public bool Write(string key, byte[] bytes)
    {
        m_Files.Write(key, bytes, null);
        return true;
    }

    public bool Write(string key, byte[] bytes, string backupKey)
    {
        m_Files.Write(key, bytes, backupKey);
        return true;
    }

    public bool Delete(string key) => m_Files.Delete(key) || !m_Files.Exists(key);

    public bool Move(string key, string newKey)
    {
        try
        {
            File.Move(m_Files.PathOf(key), m_Files.PathOf(newKey), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Kestrel.Utils.Debugger.LogError(SaveLoadMgr.LogTag, $"moving save file {key} aside failed: {e.Message}");
            return false;
        }
    }
}
