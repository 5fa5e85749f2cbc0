/*
 * Feeds randomly damaged save files, record texts, preferences, service settings and config tables
 * to the code that reads them. Each test builds a sound input, passes it through Mutate or
 * MutateText, hands the result to the reader, and uses the captured log to tell whether it was
 * accepted or refused. A refusal must come with the reader's fallback, and often with the damaged
 * bytes kept aside. The log and the leftover files are cleared between rounds, because both are
 * read as evidence of the current round only. Closing counts prove that enough inputs were refused
 * for a run to mean something.
 */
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
/// them, and each input is either read as what it is or logged and replaced by the reader's fallback.
/// </summary>
[Trait(TestLane.Trait, TestLane.Sweep)]
public class HostileInputFuzzTests : GameTestState
{
    /// <summary>
    /// Shared by the tests, some of which run only a fraction of it. The generators have fixed
    /// seeds, so a failing round comes back on the next run with the same inputs.
    /// </summary>
    const int Rounds = 2000;

    /// <summary>
    /// Fragments that break JSON structure or land on awkward values: -2147483649 is one below the
    /// smallest int, 99999999999999999999 is beyond a 64-bit integer, and 1e999 is beyond a double.
    /// </summary>
    static readonly string[] s_Tokens =
    {
        "null", "\"", "{", "}", "[", "]", ",", ":", "-1", "1e999", "NaN", "-2147483649", "99999999999999999999",
        "\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",", "\\u0000", "true", "\"\"", "[null]", "{}",
    };

    /// <summary>One to four random edits: flipped bits, inserted or dropped bytes, JSON tokens, cut ends, repeats.</summary>
    static byte[] Mutate(Random random, byte[] input)
    {
        // Works on a copy, so the caller's seed bytes stay intact for later rounds. Edits can
        // cancel out, such as the same bit flipped twice, so the result may equal the input and
        // callers must allow for that.
        var bytes = new List<byte>(input);
        int edits = random.Next(1, 5);
        for (int e = 0; e < edits; e++)
        {
            // Drawn again for each edit against the current length, since earlier edits may have
            // grown, shortened or emptied the list.
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            // On an empty list the guarded cases fall through to the default, where the length is
            // zero and nothing happens; only the two inserting cases can fill it again.
            switch (random.Next(6))
            {
                case 0 when bytes.Count > 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes.Insert(at, (byte)random.Next(256)); break;
                case 2 when bytes.Count > 0: bytes.RemoveAt(at); break;
                case 3: bytes.InsertRange(at, Encoding.UTF8.GetBytes(s_Tokens[random.Next(s_Tokens.Length)])); break;
                case 4 when bytes.Count > 0: bytes.RemoveRange(at, bytes.Count - at); break;
                default:
                    // Repeats up to 31 bytes in place, limited to what is left after the position.
                    // With abcdef, position 2 and length 3, cde is inserted before itself and
                    // gives abcdecdef.
                    int len = Math.Min(bytes.Count - at, random.Next(1, 32));
                    if (len > 0) bytes.InsertRange(at, bytes.GetRange(at, len));
                    break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// The edits work on bytes and may split a multi-byte character. Decoding puts replacement
    /// characters there instead of throwing, so the reader still gets a valid string.
    /// </summary>
    static string MutateText(Random random, string text) => Encoding.UTF8.GetString(Mutate(random, Encoding.UTF8.GetBytes(text)));

    /// <summary>An owner that checks text the way the inventory does and keeps what it was handed.</summary>
    sealed class InventoryOwner : ISaveDelegate
    {
        public string? Recovered { get; private set; }
        public string SaveContentKey => SaveModleName.PROPERTY;
        public string SaveContent => "";
        public bool IsNeedSave { get; set; }
        /// <summary>
        /// Accepts whatever it is given, so Recovered shows exactly which text the store settled
        /// on: the file's, the previous version's or the empty one.
        /// </summary>
        public bool RecoverSaveData(string recordContent) { Recovered = recordContent; return true; }
        /// <summary>
        /// A fresh controller does the parsing each time, so no state carries over between rounds.
        /// A null result means the text is refused.
        /// </summary>
        public object? Load(string recordContent) => new PlayerPropertyCtrl().Load(recordContent);
    }

    /// <summary>
    /// Looks at error lines captured since the last Logs.Clear, so the log has to be cleared before
    /// the read that is being judged.
    /// </summary>
    bool LoggedError(string fragment) => Logs.Contains(LogLevel.Error, fragment);

    [Fact]
    public void The_save_reader_keeps_damaged_files_aside_and_goes_on_from_the_previous_version_or_a_new_record()
    {
        var random = new Random(16001);
        var dir = Directory.CreateTempSubdirectory("tt-fuzz-save-").FullName;
        try
        {
            var host = new HeadlessHost(dataDir: dir);
            const string text =
                "{\"Version\":1,\"playerPropertyDic\":{\"1\":500,\"2\":3},\"tempPlayerPropertyDic\":{},\"lastRecoveryTimestamp\":1700000000,\"Continues\":{}}";
            var record = EncryptUtility.NewEncrypt(text, SaveModleName.PROPERTY);
            // The older format is encrypted without the record's key and ends up as text, unlike
            // the current record above.
            var legacy = Encoding.UTF8.GetBytes(EncryptUtility.EncryptWithStringResult("{\"playerPropertyDic\":{\"1\":5}}"));
            var path = Path.Combine(dir, SaveModleName.PROPERTY);
            int readAsRecords = 0, fellBack = 0;
            for (int i = 0; i < Rounds; i++)
            {
                // Files kept aside or backed up in an earlier round would otherwise be taken for
                // this round's result.
                foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
                var source = i % 4 == 0 ? legacy : record;
                var main = Mutate(random, source);
                File.WriteAllBytes(path, main);
                // Over four rounds the mix is: older file with a backup, current file alone,
                // current file with a backup, current file alone. The backup is mutated too, so it
                // is whole only when its edits cancelled out.
                byte[]? backup = i % 2 == 0 ? Mutate(random, record) : null;
                if (backup != null) File.WriteAllBytes(path + SaveLoadMgr.BackupSuffix, backup);
                Logs.Clear();
                var owner = new InventoryOwner();
                // A new store each round starts without memory of the last one. No frames are
                // stepped, so the owner must have been handed its text by the time registration
                // returns.
                var store = new SceneNode("SaveLoadMgr", null, host.World).AddComponent<SaveLoadMgr>();
                store.Init(SaveModleName.GetImpontPoint(), SaveModleName.GetAllPoint());
                store.RegisterAutoSave(owner, true);
                store.Node.DestroyImmediate();

                string round = $"round {i}";
                // The second half covers only the older format: a changed older file may still
                // decrypt to a readable record, and then the absence of an error is the sign that
                // it was accepted. A changed current file always goes on to the damage checks.
                if (main.AsSpan().SequenceEqual(source) || source == legacy && !LoggedError(SaveModleName.PROPERTY))
                {
                    // Whole, or an older file changed into another record of the same shape (its cipher has no check).
                    Assert.False(File.Exists(path + SaveLoadMgr.CorruptSuffix), round);
                    Assert.NotNull(owner.Load(owner.Recovered!));
                    readAsRecords++;
                    continue;
                }
                // Damage: logged, kept aside as found, and the previous version when it is whole, else a new record.
                Assert.True(LoggedError("save file " + SaveModleName.PROPERTY), round);
                Assert.Equal(main, File.ReadAllBytes(path + SaveLoadMgr.CorruptSuffix));
                // A backup that differs by even one byte counts as damage itself, so the owner
                // must then be handed the empty text that starts a new record.
                bool previousWhole = backup != null && backup.AsSpan().SequenceEqual(record);
                Assert.Equal(previousWhole ? text : "", owner.Recovered);
                fellBack++;
            }
            host.World.Shutdown();
            // Nearly every mutation is damage; the check value leaves a current file no way through.
            Assert.True(fellBack > Rounds * 3 / 4, $"{fellBack} of {Rounds} fell back");
            // Each round adds to exactly one counter, so with 2000 rounds this limit and the one
            // above say the same: over 1500 fell back, under 500 were read. As 500 rounds use the
            // older format, some of those must be refused as well.
            Assert.True(readAsRecords < Rounds / 4, $"{readAsRecords} read as records");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Every_record_type_refuses_mutated_text_it_cannot_read_with_a_logged_line_and_keeps_the_record_it_holds()
    {
        var random = new Random(16002);
        var owners = new ISaveDelegate[]
        {
            new PlayerPropertyCtrl(), new PlayerInfoCtrl(), new MainLevelPlayCtrl(), new ShopCtrl(), new AppServiceController(),
            new GDPRCtrl(), new OneOffEventCtrl(), new NotificationCtrl(), new FeatureConfigOtaMgr(), new ForceRvCtrl(),
        };
        // Each starts from a new player's record, which a refused text must leave in place.
        foreach (var owner in owners) owner.RecoverSaveData("");
        // The seed is the owner's own saved form, so mutations stay close to what it really reads.
        // An owner with nothing to save starts from an empty object.
        var seeds = owners.Select(o => o.SaveContent is { Length: > 0 } s ? s : "{}").ToArray();
        var refused = new int[owners.Length];
        for (int i = 0; i < Rounds; i++)
        {
            // The owners take turns, so with ten of them each gets 200 of the 2000 rounds.
            int k = i % owners.Length;
            var owner = owners[k];
            var text = MutateText(random, seeds[k]);
            // No text at all is no record, which starts a new player's: not a refusal.
            if (string.IsNullOrWhiteSpace(text)) continue;
            Logs.Clear();
            // A readable mutation is a valid outcome and ends the round; only text that Load turns
            // down goes on to the checks below.
            if (owner.Load(text) != null) continue;
            refused[k]++;
            Assert.True(LinesAt(LogLevel.Error).Length > 0, $"{owner.SaveContentKey} refused text without a word: {text}");
            // The same refused text is now pushed through the recovery path, and the saved form
            // before and after must match, so a partly applied record would show up.
            var held = owner.SaveContent;
            owner.RecoverSaveData(text);
            Assert.True(held == owner.SaveContent, $"{owner.SaveContentKey} took refused text {text} as {owner.SaveContent}");
        }
        // Each owner met text it had to refuse.
        Assert.All(refused, n => Assert.True(n > 0));
    }

    [Fact]
    public void The_preferences_use_what_a_mutated_file_holds_keep_the_file_aside_and_give_defaults_for_the_rest()
    {
        var random = new Random(16003);
        var dir = Directory.CreateTempSubdirectory("tt-fuzz-prefs-").FullName;
        try
        {
            var store = new FileStore(dir);
            var prefs = new Preferences(store);
            prefs.SetInt("level", 12);
            prefs.SetFloat("volume", 0.5f);
            // The quotes in the name put escape sequences into the file, which gives the mutations
            // more to break.
            prefs.SetString("name", "Ann \"the\" player");
            prefs.Save();
            var path = Path.Combine(dir, Preferences.FileName);
            var good = File.ReadAllBytes(path);
            int keptAside = 0;
            // Each unreadable file is kept aside with a flushed write, so fewer rounds keep this quick.
            for (int i = 0; i < Rounds / 2; i++)
            {
                var bytes = Mutate(random, good);
                File.WriteAllBytes(path, bytes);
                // Removes what the previous round left, so that the file's presence below speaks
                // for this round alone.
                File.Delete(path + ".corrupt");
                Logs.Clear();
                var read = new Preferences(store);
                // Whole here means read without complaint, not unchanged: a flipped bit can turn
                // one digit of the level into another and still leave a sound file.
                bool whole = !LoggedError("Preferences file");
                if (whole)
                {
                    Assert.False(File.Exists(path + ".corrupt"));
                    continue;
                }
                keptAside++;
                Assert.Equal(bytes, File.ReadAllBytes(path + ".corrupt"));
                // Only a file that is not a JSON object must yield no values at all. When the
                // object parses but an entry is bad, the sound entries may be kept, so nothing is
                // asserted about them.
                if (!bytes.AsSpan().StartsWith("{"u8) || !TryParseJson(bytes))
                {
                    Assert.False(read.HasKey("level") || read.HasKey("volume") || read.HasKey("name"), $"round {i} kept values from a file that is not JSON");
                }
            }
            // Of 1000 rounds, more than 500 must have ended with the file kept aside.
            Assert.True(keptAside > Rounds / 4, $"{keptAside} files kept aside");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Strict parsing, without comments or trailing commas, used as an independent judge of whether
    /// the preferences file could hold values.
    /// </summary>
    static bool TryParseJson(byte[] bytes)
    {
        try
        {
            using (System.Text.Json.JsonDocument.Parse(bytes)) return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Looser than TryParseJson: comments and trailing commas pass, so a settings text that has
    /// only those is not expected to be refused.
    /// </summary>
    static bool TryParseSettings(string text)
    {
        try
        {
            using (System.Text.Json.JsonDocument.Parse(text, new System.Text.Json.JsonDocumentOptions
                   { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })) return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    [Fact]
    public void The_stand_ins_read_mutated_settings_and_pending_purchases_or_log_and_use_their_defaults()
    {
        var random = new Random(16004);
        var dir = Directory.CreateTempSubdirectory("tt-fuzz-sdk-").FullName;
        try
        {
            // The values mix a string and a bare number, so turning them into text has more than
            // one kind to handle.
            var remote = "{\"DelaySeconds\":0.3,\"Fail\":false,\"Values\":{\"FeatureConfig\":\"[]\",\"n\":5}}";
            var ads = System.Text.Json.JsonSerializer.Serialize(new AdMediationSettings(), SdkFiles.Json);
            var storeText = System.Text.Json.JsonSerializer.Serialize(new StoreSettings { Prices = { ["coins_1"] = "$0.99" } }, SdkFiles.Json);
            var pending = "[{\"ProductId\":\"coins_1\",\"TransactionId\":\"t1\"},{\"ProductId\":\"no_ads\",\"TransactionId\":\"t2\"}]";
            var shop = new LocalStore(new ManualScheduler(), new StoreSettings(), dir);
            // Settings are compared through their serialized text, which checks the contents
            // rather than whether two variables hold the same object.
            string Json(object o) => System.Text.Json.JsonSerializer.Serialize(o, SdkFiles.Json);
            int unreadable = 0;

            // A file that is not JSON gives the defaults and a line naming it; a readable one gives no such line.
            void Check<T>(string file, string text, T read) where T : new()
            {
                // The rule runs one way: text that is not JSON must be logged, but valid JSON of
                // the wrong shape may be logged too. Whenever the line is there, the settings must
                // equal a newly made instance.
                bool logged = LoggedError($"Settings file {Path.Combine(dir, file)} is unreadable");
                if (!TryParseSettings(text)) Assert.True(logged, $"{file} is not JSON and nothing was logged: {text}");
                if (!logged) return;
                unreadable++;
                Assert.Equal(Json(new T()), Json(read!));
            }

            // Four files a round.
            for (int i = 0; i < Rounds / 4; i++)
            {
                // One clearing serves all four files of the round, because the messages searched
                // for name the file or the pending purchases.
                Logs.Clear();
                var text = MutateText(random, remote);
                File.WriteAllText(Path.Combine(dir, RemoteConfigFile.FileName), text);
                var remoteRead = RemoteConfigFile.Load(dir)!;
                // The result is dropped on purpose: the call only has to get through odd values
                // without throwing. The reads of fill rates, result code and prices below do the
                // same.
                remoteRead.ValuesAsText();
                Check(RemoteConfigFile.FileName, text, remoteRead);

                text = MutateText(random, ads);
                File.WriteAllText(Path.Combine(dir, AdMediationSettings.FileName), text);
                var mediation = AdMediationSettings.Load(dir);
                _ = mediation.For(AdFormat.Interstitial).FillRate + mediation.For(AdFormat.Rewarded).FillRate + mediation.For(AdFormat.Banner).FillRate;
                Check(AdMediationSettings.FileName, text, mediation);

                text = MutateText(random, storeText);
                File.WriteAllText(Path.Combine(dir, StoreSettings.FileName), text);
                var settings = SdkFiles.LoadSettings<StoreSettings>(Path.Combine(dir, StoreSettings.FileName), writeDefaults: false);
                _ = settings.ResultCode;
                _ = settings.Prices.Count;
                Check(StoreSettings.FileName, text, settings);

                text = MutateText(random, pending);
                File.WriteAllText(Path.Combine(dir, LocalStore.PendingFileName), text);
                var purchases = shop.ReadPending();
                // Holds for partly damaged lists too: a purchase that is returned must carry a
                // transaction id.
                foreach (var p in purchases) Assert.NotNull(p.TransactionId);
                if (LoggedError("Pending purchases in"))
                {
                    // None are replayed, and the file is kept aside as found for the next start to look at.
                    Assert.Empty(purchases);
                    Assert.False(File.Exists(Path.Combine(dir, LocalStore.PendingFileName)));
                    Assert.Equal(text, File.ReadAllText(Path.Combine(dir, LocalStore.PendingFileName + ".corrupt")));
                    unreadable++;
                }
                else Assert.True(TryParseSettings(text), "pending purchases that are not JSON were read: " + text);
                // Clears the files kept aside before the next round, where an old one could be
                // compared with new text.
                foreach (var aside in Directory.GetFiles(dir, "*.corrupt*")) File.Delete(aside);
            }
            // 500 rounds with four files give 2000 reads, and more than 500 of them must have been
            // refused.
            Assert.True(unreadable > Rounds / 4, $"{unreadable} unreadable files");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_table_loader_uses_a_mutated_remote_table_only_when_it_is_sound_and_logs_and_keeps_the_packed_one_otherwise()
    {
        var random = new Random(16005);
        using var config = new ConfigFixture();
        // A missing packed table becomes empty text instead of an exception; the check on the
        // items below catches that case for the item table.
        static string Packed(string name) => Encoding.UTF8.GetString(PackedConfigAssets.Read(name) ?? Array.Empty<byte>());
        // The packed feature table as the remote one, so the remote tables are allowed to win.
        config.Remote.Values[ConfigAssetName.FeatureConfig] = Packed(ConfigAssetName.FeatureConfig);
        var items = Packed(ConfigAssetName.ItemConfigDataList);
        var shop = Packed(ConfigAssetName.ShopConfigDataList);
        var texts = Packed(ConfigAssetName.TextConfigDataList);
        Assert.NotEmpty(items);
        int kept = 0;

        // Publishes the text as the remote table, loads it through the config manager and judges
        // the rows by the log. The discarded list is emptied first, so an entry in it belongs to
        // this call.
        void Round<T>(string table, string text)
        {
            config.Remote.Values[table] = text;
            config.Remote.Discarded.Clear();
            Logs.Clear();
            var rows = ConfigManager.GetConfigData<T>(table);
            // A refusal can be worded in two ways, and either one counts.
            bool refused = LoggedError($"remote config {table} is ignored") || LoggedError("remote config rejected: " + table);
            if (refused)
            {
                kept++;
                Assert.Contains(table, config.Remote.Discarded);
                // The fallback covers the table as a whole: the rows must match the packed table
                // exactly, with none of the remote rows mixed in.
                Assert.Equal(ToolJson.SerializeObject(ConfigManager.GetLoaclConfigData<T>(table)), ToolJson.SerializeObject(rows));
            }
            else
            {
                // What is used follows every rule of its table.
                Assert.Empty(ConfigTableValidator.ValidateTable(table, rows, ConfigTableSource.Packed, ConfigValidationMode.Remote));
            }
        }

        for (int i = 0; i < Rounds; i++)
        {
            switch (i % 3)
            {
                case 0: Round<ItemConfig>(ConfigAssetName.ItemConfigDataList, MutateText(random, items)); break;
                case 1: Round<ShopConfig>(ConfigAssetName.ShopConfigDataList, MutateText(random, shop)); break;
                default: Round<TextConfig>(ConfigAssetName.TextConfigDataList, MutateText(random, texts.Length > 4000 ? texts[..4000] + "]" : texts)); break;
            }
        }
        // More than 1000 of the 2000 tables must be refused, so the fallback branch is known to
        // have been exercised.
        Assert.True(kept > Rounds / 2, $"{kept} tables refused");
    }
}
