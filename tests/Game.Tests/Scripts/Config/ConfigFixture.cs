using Project.DictData;

namespace TripleTray.Game.Tests.Scripts.Config;

/// <summary>A loader that holds completions until told, over the packed assets or given bytes.</summary>
sealed class QueuedLoader : IConfigAssetLoader
{
    readonly Queue<Action> m_Pending = new();
    public readonly Dictionary<string, byte[]?> Overrides = new();

    public void LoadAsync(string assetName, Action<byte[]?> done)
    {
        var bytes = Overrides.TryGetValue(assetName, out var b) ? b : PackedConfigAssets.Read(assetName);
        m_Pending.Enqueue(() => done(bytes));
    }

    public int Pending => m_Pending.Count;

    public void CompleteOne() => m_Pending.Dequeue()();

    public void CompleteAll()
    {
        while (m_Pending.Count > 0) CompleteOne();
    }
}

sealed class FakeRemote : IRemoteConfigSource
{
    public readonly Dictionary<string, string> Values = new();
    public readonly List<string> Discarded = new();
    public bool IsInit { get; set; } = true;
    public string GetStringValue(string name) => Values.TryGetValue(name, out var v) ? v : "";
    public void DiscardValue(string name)
    {
        Discarded.Add(name);
        Values.Remove(name);
    }
}

/// <summary>Loads every packed table into the static config manager and puts it back afterwards.</summary>
sealed class ConfigFixture : IDisposable
{
    public readonly FakeRemote Remote = new();
    public readonly QueuedLoader Loader = new();

    public ConfigFixture(bool load = true, bool remote = true)
    {
        ConfigManager.Reset();
        ConfigManager.Loader = Loader;
        ConfigManager.RemoteConfig = remote ? Remote : null;
        if (!load) return;
        ConfigManager.LoadAllConfig();
        Loader.CompleteAll();
    }

    /// <summary>Loads every table again, these given as JSON rows and the rest packed, with the managers read from them.</summary>
    public void Reload(params (string Table, string Rows)[] tables)
    {
        ConfigManager.Reset();
        foreach (var (table, rows) in tables) Loader.Overrides[table] = System.Text.Encoding.UTF8.GetBytes(rows);
        ConfigManager.LoadAllConfig();
        Loader.CompleteAll();
        FeatureConfigMgr.LoadConfig();
        ItemConfigMgr.Init();
    }

    public void Dispose()
    {
        ConfigManager.Reset();
        ConfigManager.Loader = new PackedConfigAssetLoader();
        ConfigManager.RemoteConfig = null;
        FeatureConfigMgr.Clear();
    }
}
