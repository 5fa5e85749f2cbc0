using System.Text;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Tests.Scripts.Config;
using TripleTray.Game.Tests.TestSupport;
using TripleTray.Game.Tests.TestSupport.Platform;
using TripleTray.Sdk;
using TripleTray.Sdk.Ads;
using TripleTray.Sdk.RemoteConfig;
using TripleTray.Sdk.Store;

namespace TripleTray.Game.Tests;

/// <summary>
/// Seeded mutations of well-formed inputs fed to every reader of outside data: no exception may escape any of
/// them; each must log and fall back.
/// </summary>
[Trait(TestLane.Trait, TestLane.Sweep)]
public class HostileInputFuzzTests : GameTestState
{
    const int Rounds = 2000;

    static readonly string[] s_Tokens =
    {
        "null", "\"", "{", "}", "[", "]", ",", ":", "-1", "1e999", "NaN", "-2147483649", "99999999999999999999",
        "\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",", "\\u0000", "true", "\"\"", "[null]", "{}",
    };

    /// <summary>One to four random edits: flipped bits, inserted or dropped bytes, JSON tokens, cut ends, repeats.</summary>
    static byte[] Mutate(Random random, byte[] input)
    {
        var bytes = new List<byte>(input);
        int edits = random.Next(1, 5);
        for (int e = 0; e < edits; e++)
        {
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0 when bytes.Count > 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes.Insert(at, (byte)random.Next(256)); break;
                case 2 when bytes.Count > 0: bytes.RemoveAt(at); break;
                case 3: bytes.InsertRange(at, Encoding.UTF8.GetBytes(s_Tokens[random.Next(s_Tokens.Length)])); break;
                case 4 when bytes.Count > 0: bytes.RemoveRange(at, bytes.Count - at); break;
                default:
                    int len = Math.Min(bytes.Count - at, random.Next(1, 32));
                    if (len > 0) bytes.InsertRange(at, bytes.GetRange(at, len));
                    break;
            }
        }
        return bytes.ToArray();
    }

    static string MutateText(Random random, string text) => Encoding.UTF8.GetString(Mutate(random, Encoding.UTF8.GetBytes(text)));

    /// <summary>An owner that checks text the way the inventory does.</summary>
    sealed class InventoryOwner : ISaveDelegate
    {
        public string SaveContentKey => SaveModleName.PROPERTY;
        public string SaveContent => "";
        public bool IsNeedSave { get; set; }
        public bool RecoverSaveData(string recordContent) => true;
        public object? Load(string recordContent) => new PlayerPropertyCtrl().Load(recordContent);
    }

    [Fact]
    public void The_save_reader_survives_damaged_files_and_their_previous_versions()
    {
        var random = new Random(16001);
        var dir = Directory.CreateTempSubdirectory("tt-fuzz-save-").FullName;
        try
        {
            var host = new HeadlessHost(dataDir: dir);
            var record = EncryptUtility.NewEncrypt(
                "{\"Version\":1,\"playerPropertyDic\":{\"1\":500,\"2\":3},\"tempPlayerPropertyDic\":{},\"lastRecoveryTimestamp\":1700000000,\"Continues\":{}}", SaveModleName.PROPERTY);
            var legacy = Encoding.UTF8.GetBytes(EncryptUtility.EncryptWithStringResult("{\"playerPropertyDic\":{\"1\":5}}"));
            for (int i = 0; i < Rounds; i++)
            {
                foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
                File.WriteAllBytes(Path.Combine(dir, SaveModleName.PROPERTY), Mutate(random, i % 4 == 0 ? legacy : record));
                if (i % 2 == 0) File.WriteAllBytes(Path.Combine(dir, SaveModleName.PROPERTY + SaveLoadMgr.BackupSuffix), Mutate(random, record));
                var store = new SceneNode("SaveLoadMgr", null, host.World).AddComponent<SaveLoadMgr>();
                store.Init(SaveModleName.GetImpontPoint(), SaveModleName.GetAllPoint());
                store.RegisterAutoSave(new InventoryOwner(), true);
                store.Node.DestroyImmediate();
            }
            host.World.Shutdown();
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Every_record_type_reads_mutated_text_without_throwing()
    {
        var random = new Random(16002);
        var owners = new ISaveDelegate[]
        {
            new PlayerPropertyCtrl(), new PlayerInfoCtrl(), new MainLevelPlayCtrl(), new ShopCtrl(), new AppServiceController(),
            new GDPRCtrl(), new OneOffEventCtrl(), new NotificationCtrl(), new FeatureConfigOtaMgr(), new ForceRvCtrl(),
        };
        var seeds = owners.Select(o => o.SaveContent is { Length: > 0 } s ? s : "{}").ToArray();
        for (int i = 0; i < Rounds; i++)
        {
            int k = i % owners.Length;
            owners[k].Load(MutateText(random, seeds[k]));
        }
    }

    [Fact]
    public void The_preferences_load_mutated_files()
    {
        var random = new Random(16003);
        var dir = Directory.CreateTempSubdirectory("tt-fuzz-prefs-").FullName;
        try
        {
            var store = new FileStore(dir);
            var prefs = new Preferences(store);
            prefs.SetInt("level", 12);
            prefs.SetFloat("volume", 0.5f);
            prefs.SetString("name", "Ann \"the\" player");
            prefs.Save();
            var good = File.ReadAllBytes(Path.Combine(dir, Preferences.FileName));
            // Each unreadable file is kept aside with a flushed write, so fewer rounds keep this quick.
            for (int i = 0; i < Rounds / 2; i++)
            {
                File.WriteAllBytes(Path.Combine(dir, Preferences.FileName), Mutate(random, good));
                var read = new Preferences(store);
                read.GetInt("level");
                read.GetFloat("volume");
                read.GetString("name");
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_stand_ins_read_mutated_settings_and_pending_purchases()
    {
        var random = new Random(16004);
        var dir = Directory.CreateTempSubdirectory("tt-fuzz-sdk-").FullName;
        try
        {
            var remote = "{\"DelaySeconds\":0.3,\"Fail\":false,\"Values\":{\"FeatureConfig\":\"[]\",\"n\":5}}";
            var ads = System.Text.Json.JsonSerializer.Serialize(new AdMediationSettings(), SdkFiles.Json);
            var store = System.Text.Json.JsonSerializer.Serialize(new StoreSettings { Prices = { ["coins_1"] = "$0.99" } }, SdkFiles.Json);
            var pending = "[{\"ProductId\":\"coins_1\",\"TransactionId\":\"t1\"},{\"ProductId\":\"no_ads\",\"TransactionId\":\"t2\"}]";
            var shop = new LocalStore(new ManualScheduler(), new StoreSettings(), dir);
            // Four files a round.
            for (int i = 0; i < Rounds / 4; i++)
            {
                File.WriteAllText(Path.Combine(dir, RemoteConfigFile.FileName), MutateText(random, remote));
                RemoteConfigFile.Load(dir)?.ValuesAsText();
                File.WriteAllText(Path.Combine(dir, AdMediationSettings.FileName), MutateText(random, ads));
                var mediation = AdMediationSettings.Load(dir);
                _ = mediation.For(AdFormat.Interstitial).FillRate + mediation.For(AdFormat.Rewarded).FillRate + mediation.For(AdFormat.Banner).FillRate;
                File.WriteAllText(Path.Combine(dir, StoreSettings.FileName), MutateText(random, store));
                var settings = SdkFiles.LoadSettings<StoreSettings>(Path.Combine(dir, StoreSettings.FileName), writeDefaults: false);
                _ = settings.ResultCode;
                _ = settings.Prices.Count;
                File.WriteAllText(Path.Combine(dir, LocalStore.PendingFileName), MutateText(random, pending));
                foreach (var p in shop.ReadPending()) Assert.NotNull(p.TransactionId);
                foreach (var aside in Directory.GetFiles(dir, "*.corrupt*")) File.Delete(aside);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_table_loader_takes_mutated_remote_tables()
    {
        var random = new Random(16005);
        using var config = new ConfigFixture();
        static string Packed(string name) => Encoding.UTF8.GetString(PackedConfigAssets.Read(name) ?? Array.Empty<byte>());
        var items = Packed(ConfigAssetName.ItemConfigDataList);
        var shop = Packed(ConfigAssetName.ShopConfigDataList);
        var texts = Packed(ConfigAssetName.TextConfigDataList);
        Assert.NotEmpty(items);
        for (int i = 0; i < Rounds; i++)
        {
            switch (i % 3)
            {
                case 0:
                    config.Remote.Values[ConfigAssetName.ItemConfigDataList] = MutateText(random, items);
                    ConfigManager.GetConfigData<ItemConfig>(ConfigAssetName.ItemConfigDataList);
                    break;
                case 1:
                    config.Remote.Values[ConfigAssetName.ShopConfigDataList] = MutateText(random, shop);
                    ConfigManager.GetConfigData<ShopConfig>(ConfigAssetName.ShopConfigDataList);
                    break;
                default:
                    config.Remote.Values[ConfigAssetName.TextConfigDataList] = MutateText(random, texts.Length > 4000 ? texts[..4000] + "]" : texts);
                    ConfigManager.GetConfigData<TextConfig>(ConfigAssetName.TextConfigDataList);
                    break;
            }
        }
    }
}
