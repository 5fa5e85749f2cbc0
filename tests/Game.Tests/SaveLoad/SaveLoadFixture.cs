using Kestrel.SaveLoad;
using Newtonsoft.Json.Linq;
using TripleTray.Engine;

namespace TripleTray.Game.Tests.SaveLoad;

/// <summary>A record owner that behaves like the game's controllers: reading the record clears the dirty flag.</summary>
sealed class FakeRecord : ISaveDelegate
{
    public FakeRecord(string key, string content = "{}") { SaveContentKey = key; Content = content; }

    public string SaveContentKey { get; }
    public string Content { get; set; }
    public bool Throws { get; set; }
    public string? Recovered { get; private set; }
    public int Reads { get; private set; }

    public string SaveContent
    {
        get
        {
            if (Throws) throw new InvalidOperationException("cannot serialise");
            Reads++;
            IsNeedSave = false;
            return Content;
        }
    }

    public bool IsNeedSave { get; set; }
    public bool RecoverSaveData(string recordContent) { Recovered = recordContent; return true; }
    /// <summary>Like the controllers' reading: a JSON object is a record, anything else raises the reader's error.</summary>
    public object? Load(string recordContent) => recordContent.Length == 0 ? null : (JToken.Parse(recordContent) as JObject);

    public void Change(string content) { Content = content; IsNeedSave = true; }
}

/// <summary>A headless world with a temporary data folder and a save store in it.</summary>
sealed class SaveLoadFixture : IDisposable
{
    public readonly string Dir = Directory.CreateTempSubdirectory("tt-save-").FullName;
    public readonly HeadlessHost Host;
    public readonly SaveLoadMgr Store;
    public int DirtyCalls;

    public SaveLoadFixture()
    {
        Host = new HeadlessHost(dataDir: Dir);
        Store = NewStore();
        SaveLoadMgr.DataDirty = () => DirtyCalls++;
    }

    public SaveLoadMgr NewStore()
    {
        var store = new SceneNode("SaveLoadMgr", null, Host.World).AddComponent<SaveLoadMgr>();
        store.Init(SaveModleName.GetImpontPoint(), SaveModleName.GetAllPoint());
        return store;
    }

    public string PathOf(string key) => Path.Combine(Dir, key);

    /// <summary>Writes the record's text through a new store, as a session that changed it would.</summary>
    public void WriteVersion(string key, string text)
    {
        var rec = new FakeRecord(key, text);
        var store = NewStore();
        store.RegisterAutoSave(rec, true);
        rec.IsNeedSave = true;
        store.SaveAll();
    }

    /// <summary>The record a new session's owner of the key starts from.</summary>
    public string Boot(string key)
    {
        var rec = new FakeRecord(key);
        NewStore().RegisterAutoSave(rec, true);
        return rec.Recovered!;
    }

    public void Dispose()
    {
        SaveLoadMgr.DataDirty = null;
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}

/// <summary>
/// The real save files, but the process "dies" partway through writing <see cref="Watched"/> records: after
/// <see cref="Survivors"/> of them have reached the disk, that write and every later one fail. Other files (the
/// journal among them) are written as usual until then.
/// </summary>
sealed class DyingFileStore : ISaveFileStore
{
    readonly ISaveFileStore m_Real;
    int m_Left;

    public DyingFileStore(ISaveFileStore real, int survivors, params string[] watched)
    {
        m_Real = real;
        Survivors = m_Left = survivors;
        Watched = watched;
    }

    public int Survivors { get; }
    public string[] Watched { get; }
    public bool Dead { get; private set; }
    public readonly List<string> Written = new();

    public string RootPath => m_Real.RootPath;
    public bool Exists(string key) => m_Real.Exists(key);
    public byte[] Read(string key) => m_Real.Read(key);
    public bool Write(string key, byte[] bytes) => Do(key, () => m_Real.Write(key, bytes));
    public bool Write(string key, byte[] bytes, string backupKey) => Do(key, () => m_Real.Write(key, bytes, backupKey));
    public bool Move(string key, string newKey) => !Dead && m_Real.Move(key, newKey);
    public bool Delete(string key) => !Dead && m_Real.Delete(key);

    bool Do(string key, Func<bool> write)
    {
        if (!Dead && Watched.Contains(key) && m_Left-- <= 0) Dead = true;
        if (Dead) throw new IOException("the process is gone");
        bool ok = write();
        Written.Add(key);
        return ok;
    }
}
