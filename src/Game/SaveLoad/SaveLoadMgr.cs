using Kestrel.Utils;
using Newtonsoft.Json.Linq;
using TripleTray.Engine;

namespace Kestrel.SaveLoad;

/// <summary>
/// Keeps every save-backed record in a file of its own, enciphered, and writes the changed ones:
/// within half a second of a change to an important record (every record is one), and at once when the app pauses or
/// loses focus.
/// </summary>
public sealed class SaveLoadMgr : MonoSingleton<SaveLoadMgr>
{
    public const string LogTag = "save";
    public const bool IS_ENCRY_WRITE = true;
    public const bool IS_ENCRY_READ = true;
    public const string SAVE_PATH = "save.dat";
    public const string SAVE_PATH_TEMP = "temp_save.dat";
    public const string SAVE_PATH_BAK = "backup.dat";
    /// <summary>
    /// Every record text of a pass that writes more than one, written before any of them: a process killed between
    /// two record files (a purchase's grant touches the inventory and the shop) finishes the pass at its next start.
    /// </summary>
    public const string JOURNAL_PATH = "save_journal.dat";
    public const string CorruptSuffix = ".corrupt";
    public const string BackupSuffix = ".bak";

    List<string> impontPoint = new();
    List<string> allPoint = new();
    string rootPath = "";
    readonly Dictionary<string, ISaveDelegate> allSaveInterfaces = new();
    readonly Dictionary<string, string> saveData = new();
    bool initFinish;
    DateTime lastSaveTime;
    long saveIndex;
    bool filesRead;
    bool saving;
    // Keys whose text came from the previous version, so a failure of that text leaves nothing more to try.
    readonly HashSet<string> fromBackup = new();
    // Keys whose file on disk read as a record (or was written by this session): only such a file may become the
    // previous version. A damaged file that could not be moved aside is overwritten, never kept as the fallback.
    readonly HashSet<string> readAsRecord = new();
    // Keys whose failed write has been reported this session.
    readonly HashSet<string> writeFailureReported = new();
    // A journal that could not be removed after its pass; the next pass replaces it, so it never outlives newer records.
    bool journalLeft;
    ISaveFileStore? m_Files;
    IDeviceClock? m_Clock;

    /// <summary>Called once after each write pass that wrote an uploaded record; the backend client counts these.</summary>
    sealed class State
    {
        public Action? DataDirty;
    }

    static State S => PerWorld<State>.Current;

    public static Action? DataDirty { get => S.DataDirty; set => S.DataDirty = value; }

    /// <summary>The file store; defaults to the world's data folder.</summary>
    public ISaveFileStore Files
    {
        get => m_Files ??= new SaveFileStore(World.Storage?.Files
            ?? throw new InvalidOperationException("SaveLoadMgr needs a data folder."));
        set => m_Files = value;
    }

    IDeviceClock Clock => m_Clock ??= World.Clock;

    public bool IsInitFinish => initFinish;

    /// <summary>The registered record owners, in registration order.</summary>
    public IReadOnlyCollection<ISaveDelegate> Registered => allSaveInterfaces.Values;
    public long SaveIndex => saveIndex;

    protected override void Awake() => lastSaveTime = Clock.Now;

    public void Init(List<string>? imponentPoints, List<string>? allPoints)
    {
        if (imponentPoints == null || allPoints == null) throw new InvalidOperationException("SaveLoadMgr init error !!!");
        impontPoint = imponentPoints;
        allPoint = allPoints;
    }

    public string RootPath
    {
        get
        {
            if (rootPath.Length == 0) rootPath = Files.RootPath;
            return rootPath;
        }
    }

    public void RegisterAutoSave(ISaveDelegate? iSaveDelegate, bool isLoadNow = true)
    {
        if (iSaveDelegate == null) return;
        string key = iSaveDelegate.SaveContentKey;
        bool known = true;
        if (!string.IsNullOrEmpty(key))
        {
            known = IsKnownKey(key);
            // Only the store's own keys name files.
            if (known) allSaveInterfaces[key] = iSaveDelegate;
            else Debugger.LogError(LogTag, $"save key {key} is not a known save key; the record is not kept");
        }
        string content = known ? GetSaveContent(key) : "";
        if (content.Length > 0 && !OwnerReads(iSaveDelegate, content)) content = RecoverUnreadable(key, iSaveDelegate);
        try
        {
            iSaveDelegate.RecoverSaveData(content);
            // A record taken from its previous version is written out again, so its file is whole at once.
            if (content.Length > 0 && fromBackup.Contains(key)) iSaveDelegate.IsNeedSave = true;
        }
        catch (Exception e)
        {
            Debugger.LogError(LogTag, $"restoring {key} failed: {e.Message}");
        }
    }

    public void UnregisterAutoSave(ISaveDelegate? iSaveDelegate)
    {
        if (iSaveDelegate != null) allSaveInterfaces.Remove(iSaveDelegate.SaveContentKey);
    }

    public string GetSaveContent(string? key) => string.IsNullOrEmpty(key) ? "" : GetSaveData(key, "");

    public string GetSaveData(string key, string defualtData)
    {
        if (saveData.Count == 0 && !filesRead && allPoint.Count > 0) ReadAllFiles();
        return saveData.TryGetValue(key, out var text) ? text : defualtData;
    }

    public void InitFinish() => initFinish = true;

    protected override void Update()
    {
        if (!initFinish || !HasDirtyImportantRecord()) return;
        if (Math.Abs((Clock.Now - lastSaveTime).TotalMilliseconds) > 500) SaveAll();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveAll();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) SaveAll();
    }

    public void HighPrioritySave() => SaveAll();

    /// <summary>Writes every dirty record; tells the backend once when an uploaded record was among them.</summary>
    public void SaveAll()
    {
        lastSaveTime = Clock.Now;
        var except = SaveModleName.GetServerExcept();
        bool wroteUploaded = false;
        var written = WriteTogether(allSaveInterfaces.Where(p => p.Value.IsNeedSave));
        foreach (var key in written)
        {
            allSaveInterfaces[key].IsNeedSave = false;
            if (!except.Contains(key)) wroteUploaded = true;
        }
        if (wroteUploaded) DataDirty?.Invoke();
    }

    /// <summary>Writes every registered record whatever its dirty flag; nothing is marked for upload.</summary>
    public void SaveLocal() => WriteTogether(allSaveInterfaces);

    /// <summary>
    /// Writes the records of one pass, behind a journal when there is more than one, so a pass cut short by the
    /// process dying is finished at the next start instead of leaving one record new and the other old. A record
    /// that cannot be written stays dirty and does not hold back the others. Returns the keys written.
    /// </summary>
    List<string> WriteTogether(IEnumerable<KeyValuePair<string, ISaveDelegate>> owners)
    {
        var texts = new List<(string Key, ISaveDelegate Owner, string Text)>();
        foreach (var pair in owners.ToList())
            if (TryTakeContent(pair.Key, pair.Value, out var text)) texts.Add((pair.Key, pair.Value, text));
        bool journal = (texts.Count > 1 || journalLeft) && WriteJournal(texts.ToDictionary(t => t.Key, t => t.Text));
        var written = new List<string>();
        foreach (var (key, owner, text) in texts)
        {
            if (!WriteRecord(key, text))
            {
                owner.IsNeedSave = true;
                continue;
            }
            saveData[key] = text;
            written.Add(key);
        }
        if (journal) RemoveJournal();
        return written;
    }

    bool WriteJournal(Dictionary<string, string> texts)
    {
        try
        {
            if (Files.Write(JOURNAL_PATH, EncryptUtility.NewEncrypt(ToolJson.SerializeObject(texts), JOURNAL_PATH))) return true;
            Debugger.LogError(LogTag, "the save journal was refused; the records are written without it");
        }
        catch (Exception e)
        {
            Debugger.LogError(LogTag, "writing the save journal failed (" + e.Message + "); the records are written without it");
        }
        return false;
    }

    void RemoveJournal()
    {
        journalLeft = !Files.Delete(JOURNAL_PATH);
        if (journalLeft) Debugger.LogError(LogTag, "the save journal could not be removed; the next pass replaces it");
    }

    /// <summary>
    /// A journal left by a pass that never finished holds the newest text of each of its records: they are taken
    /// and written out before anything reads them, then the journal goes.
    /// </summary>
    void ReplayJournal()
    {
        Dictionary<string, string>? texts = null;
        try
        {
            if (!Files.Exists(JOURNAL_PATH)) return;
            var bytes = Files.Read(JOURNAL_PATH);
            texts = ToolJson.DeserializeObject<Dictionary<string, string>>(EncryptUtility.NewDecrypt(bytes, JOURNAL_PATH));
        }
        catch (Exception e)
        {
            Debugger.LogError(LogTag, "the save journal could not be read (" + e.Message + "); the records stay as they are");
        }
        if (texts == null)
        {
            // Kept aside for a look, never replayed.
            Files.Move(JOURNAL_PATH, JOURNAL_PATH + CorruptSuffix);
            return;
        }
        Debugger.LogWarning(LogTag, $"finishing a save that was cut short ({texts.Count} records)");
        bool all = true;
        foreach (var (key, text) in texts)
        {
            if (!IsKnownKey(key) || string.IsNullOrEmpty(text)) continue;
            saveData[key] = text;
            if (!WriteRecord(key, text)) all = false;
        }
        // A record that could not be written yet keeps the journal, so the next start tries again.
        if (all) RemoveJournal();
    }

    /// <summary>The upload body: one member per uploaded record, its JSON text as a string.</summary>
    public JObject Save()
    {
        var body = new JObject();
        var except = SaveModleName.GetServerExcept();
        foreach (var pair in allSaveInterfaces)
        {
            if (except.Contains(pair.Key)) continue;
            bool dirty = pair.Value.IsNeedSave;
            try
            {
                body[pair.Key] = pair.Value.SaveContent;
            }
            catch (Exception e)
            {
                Debugger.LogError(LogTag, $"record {pair.Key} could not be written for upload: {e.Message}");
            }
            pair.Value.IsNeedSave = dirty;
        }
        return body;
    }

    /// <summary>Reads the server's records for the registered uploaded keys; applies nothing.</summary>
    public Dictionary<string, object>? LoadRemote(JToken? user)
    {
        if (user is not JObject obj) return null;
        var except = SaveModleName.GetServerExcept();
        var result = new Dictionary<string, object>();
        foreach (var member in obj.Properties())
        {
            if (!allSaveInterfaces.ContainsKey(member.Name) || except.Contains(member.Name))
                Debugger.LogWarning(LogTag, $"server save key {member.Name} is ignored");
        }
        foreach (var pair in allSaveInterfaces)
        {
            if (except.Contains(pair.Key) || !obj.TryGetValue(pair.Key, out var value)) continue;
            string text = value.Type == JTokenType.String ? (string?)value ?? "" : value.ToString(Newtonsoft.Json.Formatting.None);
            try
            {
                var record = pair.Value.Load(text);
                if (record != null) result[pair.Key] = record;
            }
            catch (Exception e)
            {
                Debugger.LogError(LogTag, $"server record {pair.Key} could not be read: {e.Message}");
            }
        }
        return result;
    }

    public void UseRemoteData(Dictionary<string, object>? data)
    {
        if (data == null) return;
        var except = SaveModleName.GetServerExcept();
        foreach (var pair in allSaveInterfaces)
        {
            if (except.Contains(pair.Key) || !data.TryGetValue(pair.Key, out var record)) continue;
            try
            {
                pair.Value.RecoverSaveData(ToolJson.SerializeObject(record));
            }
            catch (Exception e)
            {
                Debugger.LogError(LogTag, $"server record {pair.Key} could not be applied: {e.Message}");
            }
        }
    }

    /// <summary>The older whole-save writer: every record text in one word-ciphered file.</summary>
    public bool SaveWholeFile()
    {
        if (saving) return false;
        saving = true;
        lastSaveTime = Clock.Now;
        try
        {
            var record = new SaveData { id = ++saveIndex, data = new Dictionary<string, string>(saveData) };
            var bytes = EncryptUtility.Encrypt(ToolJson.SerializeObject(record));
            // The store's write already goes through a temporary file and a rename.
            if (!Files.Write(SAVE_PATH, bytes)) throw new IOException("the file store refused the write");
            return true;
        }
        catch (Exception e)
        {
            Debugger.LogError(LogTag, "写存档异常" + e.Message);
            return false;
        }
        finally
        {
            saving = false;
        }
    }

    /// <summary>The older whole-save file's record, or null when there is none or it holds no records.</summary>
    public SaveData? ReadWholeFile()
    {
        try
        {
            if (!Files.Exists(SAVE_PATH)) return null;
            var text = EncryptUtility.Decrypt(Files.Read(SAVE_PATH));
            if (text.Length == 0) return null;
            var record = ToolJson.DeserializeObject<SaveData>(text);
            return record?.data is { Count: > 0 } ? record : null;
        }
        catch (Exception e)
        {
            Debugger.LogError(LogTag, "older save file could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>The newer of two whole-save records by write counter.</summary>
    public static SaveData? CompareSaveData(SaveData? a, SaveData? b)
    {
        if (a == null) return b;
        if (b == null) return a;
        return b.id > a.id ? b : a;
    }

    public static Dictionary<string, string> GetSaveDataTable(SaveData? record) => record?.data ?? new Dictionary<string, string>();

    bool IsKnownKey(string key) => allPoint.Contains(key) || SaveModleName.GetAllPoint().Contains(key);

    bool HasDirtyImportantRecord()
    {
        foreach (var pair in allSaveInterfaces)
            if (pair.Value.IsNeedSave && impontPoint.Contains(pair.Key)) return true;
        return false;
    }

    static bool TryTakeContent(string key, ISaveDelegate owner, out string text)
    {
        try
        {
            text = owner.SaveContent ?? "";
            return true;
        }
        catch (Exception e)
        {
            // A record that cannot be written keeps its file and stays dirty.
            Debugger.LogError(LogTag, $"record {key} could not be serialised: {e.Message}");
            owner.IsNeedSave = true;
            text = "";
            return false;
        }
    }

    /// <summary>Writes one record, keeping the file it replaces as the previous version; a failure is reported once a session.</summary>
    bool WriteRecord(string key, string text)
    {
        string reason;
        try
        {
            var bytes = EncryptUtility.NewEncrypt(text, key);
            if (readAsRecord.Contains(key) ? Files.Write(key, bytes, key + BackupSuffix) : Files.Write(key, bytes))
            {
                readAsRecord.Add(key);
                writeFailureReported.Remove(key);
                return true;
            }
            reason = "the file store refused the write";
        }
        catch (Exception e)
        {
            reason = e.Message;
        }
        if (writeFailureReported.Add(key))
            Debugger.LogError(LogTag, $"writing {key} failed ({reason}); it stays dirty and later passes try again");
        return false;
    }

    /// <summary>Whether the owner can read the text as its record.</summary>
    static bool OwnerReads(ISaveDelegate owner, string text)
    {
        try
        {
            return owner.Load(text) != null;
        }
        catch (Exception e)
        {
            Debugger.LogError(LogTag, $"record {owner.SaveContentKey} does not parse: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The text to restore when the held one is not a record its owner reads: the file is kept aside and the previous
    /// version tried; only when that fails too does the owner start afresh.
    /// </summary>
    string RecoverUnreadable(string key, ISaveDelegate owner)
    {
        Debugger.LogError(LogTag, $"save file {key} holds no record its owner can read");
        readAsRecord.Remove(key);
        if (fromBackup.Add(key))
        {
            KeepAside(key);
            var previous = ReadBackup(key);
            if (previous.Length > 0 && OwnerReads(owner, previous))
            {
                saveData[key] = previous;
                return previous;
            }
        }
        Debugger.LogError(LogTag, $"no readable copy of {key} is left; its owner starts afresh");
        saveData.Remove(key);
        return "";
    }

    /// <summary>Moves a damaged file to the first free "KEY.corrupt", "KEY.corrupt.2", ... so no damaged copy is lost.</summary>
    void KeepAside(string key)
    {
        readAsRecord.Remove(key);
        try
        {
            if (!Files.Exists(key)) return;
            string target = key + CorruptSuffix;
            for (int n = 2; Files.Exists(target); n++) target = $"{key}{CorruptSuffix}.{n}";
            Files.Move(key, target);
        }
        catch (Exception e)
        {
            Debugger.LogError(LogTag, $"moving save file {key} aside failed: {e.Message}");
        }
    }

    /// <summary>The previous version's text, or "" when there is none or it cannot be read (logged).</summary>
    string ReadBackup(string key)
    {
        try
        {
            var text = ReadFile(key + BackupSuffix, key) ?? "";
            if (text.Length > 0) Debugger.LogError(LogTag, $"save file {key} is restored from its previous version");
            return text;
        }
        catch (Exception e)
        {
            Debugger.LogError(LogTag, $"the previous version of {key} could not be read either: {e.Message}");
            return "";
        }
    }

    void ReadAllFiles()
    {
        filesRead = true;
        bool failed = false;
        foreach (var key in allPoint)
        {
            string? text;
            try
            {
                text = ReadFile(key, key);
                if (text != null) readAsRecord.Add(key);
                // A missing file beside a previous version: a write cut short between its renames, or no file in its place.
                else if (Files.Exists(key + BackupSuffix))
                {
                    fromBackup.Add(key);
                    text = ReadBackup(key);
                }
            }
            catch (Exception e)
            {
                failed = true;
                Debugger.LogError(LogTag, $"save file {key} could not be read: {e.Message}");
                KeepAside(key);
                fromBackup.Add(key);
                text = ReadBackup(key);
            }
            if (!string.IsNullOrEmpty(text)) saveData[key] = text;
        }
        if (failed) Debugger.LogError(LogTag, "读取  存档失败");
        ReplayJournal();
        saveIndex = 0;
    }

    /// <summary>
    /// The record text of a file of the record <paramref name="recordKey"/> (its own or its previous version); null
    /// when there is no file, "" for an empty record. Bytes that are not this record (an empty or cut file, a check
    /// value or padding that does not match, a file written for another record, text that is not UTF-8) raise an error.
    /// </summary>
    string? ReadFile(string name, string recordKey)
    {
        if (!Files.Exists(name)) return null;
        var bytes = Files.Read(name);
        if (bytes.Length == 0) throw new InvalidDataException("the file is empty");
        if (EncryptUtility.CheckIsNewEncrypt(bytes)) return EncryptUtility.NewDecrypt(bytes, recordKey);
        string text = EncryptUtility.DecryptWithStringContent(System.Text.Encoding.UTF8.GetString(bytes));
        if (text.Length == 0) throw new InvalidDataException("the file holds no readable record");
        return text;
    }
}
