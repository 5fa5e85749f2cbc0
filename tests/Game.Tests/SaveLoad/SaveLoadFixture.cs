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
