/*
 * Shared logic for replacing level rows with downloaded ones; a subclass supplies the row id, the
 * save key and the call that applies the rows. Init registers with the save store and applies the
 * saved file again if it belongs to the installed version. RequestFromNet fetches a file, and
 * OnDownloaded applies it, keeps its text in saveData and marks it for saving. Unlike the feature
 * file, a level file carries no version that is compared on arrival.
 */
using Kestrel.Platform;
using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Replaces level rows from an over-the-air file; a saved file is applied again only under the same install version.</summary>
public abstract class OtaLevelConfigMgr<TRow> : ISaveDelegate where TRow : class
{
    readonly string mgrName;
    GameCtrl? gameCtrl;
    MatchLevelOtaData? saveData;
    public Action? callBackOnComplete;
    Dictionary<int, TRow> levelConfig = new();
    readonly OtaFileRequest request;

    /// <summary>The over-the-air file name for a channel, version and build kind (".json" in debug builds, ".bytes" otherwise).</summary>
    public string GetOtaFileName(DistChannel platform, int versionCode, bool isDebug) => request.FileName(platform, versionCode, isDebug);

    /// <param name="mgrName">the manager's name in its log lines</param>
    /// <param name="filePrefix">the start of its over-the-air file name</param>
    protected OtaLevelConfigMgr(string mgrName, string filePrefix)
    {
        this.mgrName = mgrName;
        request = new OtaFileRequest(filePrefix);
    }

    public bool IsNeedSave { get; set; }
    public abstract string SaveContentKey { get; }
    public int RowCount => levelConfig.Count;

    public string SaveContent
    {
        get
        {
            IsNeedSave = false;
            return saveData == null ? "" : ToolJson.SerializeObject(saveData);
        }
    }

    bool isLoadFinish => request.IsFinished;
    /// <summary>
    /// Falls back to 0 while there is no controller or service data, so Init sets gameCtrl before
    /// it compares versions.
    /// </summary>
    int InstallVersion => gameCtrl?.GetAppServiceData()?.ver ?? 0;

    /// <summary>
    /// Gives the key under which a row is stored; when two rows share an id, the first one is kept.
    /// </summary>
    protected abstract int RowId(TRow row);

    /// <summary>Puts the rows into the packed level table.</summary>
    protected abstract void ApplyRows(Dictionary<int, TRow> rows);

    public void Init(GameCtrl gameController)
    {
        gameCtrl = gameController;
        InitSaveInterface();
        // A file saved under version 12 is skipped once version 13 is installed, so old rows do
        // not cover the levels shipped with the new version.
        if (saveData != null && saveData.VersionCode == InstallVersion && saveData.MatchLevelContentFromNet.Length > 0)
        {
            var rows = GetMatceLevelByContent(saveData.MatchLevelContentFromNet);
            if (rows.Count == 0) Debugger.LogDError("error in " + mgrName + " init");
            else
            {
                levelConfig = rows;
                ApplyRows(rows);
            }
        }
        Debugger.LogD(mgrName + " Init Over count: " + levelConfig.Count);
    }

    public void InitSaveInterface()
    {
        // Cleared before registering, so a save request raised from then on is not wiped.
        IsNeedSave = false;
        BaseSaveCtrl.RegisterWithStore(this);
    }

    public Dictionary<int, TRow> GetMatceLevelByContent(string strContent) =>
        OtaRows.ByKey<int, TRow>(strContent, RowId, "ota level file unreadable: ");

    public void RequestFromNet() => request.Start(OnDownloaded);

    void OnDownloaded(string text)
    {
        try
        {
            var rows = GetMatceLevelByContent(text);
            Debugger.LogD("ota tempDictCount: " + rows.Count);
            // An unreadable or empty file yields no rows and is ignored; the rows and text already
            // held stay in use.
            if (text.Length > 0 && rows.Count > 0)
            {
                levelConfig = rows;
                ApplyRows(rows);
                saveData ??= new MatchLevelOtaData { VersionCode = InstallVersion };
                saveData.MatchLevelContentFromNet = text;
                IsNeedSave = true;
            }
        }
        catch (Exception e) { Debugger.LogDError("ota level file could not be applied: " + e.Message); }
        // Also runs after a rejected or failing file, but not when the download gave no text.
        callBackOnComplete?.Invoke();
    }

    public float GetProgress() => request.Progress;
    public bool LoadOtaFinish() => isLoadFinish;
    public void OnUpdateOtaFromOta() { }

    public bool RecoverSaveData(string recordContent)
    {
        IsNeedSave = false;
        // When Read asks for a fresh record, the callback stamps it with the installed version and
        // marks it for saving.
        var parsed = SaveRecord.Read(recordContent, saveData, "ota", () =>
        {
            IsNeedSave = true;
            return new MatchLevelOtaData { VersionCode = InstallVersion };
        });
        // A JSON null can overwrite the field's empty default, and Init reads its Length.
        parsed.MatchLevelContentFromNet ??= "";
        saveData = parsed;
        return true;
    }

    public object? Load(string recordContent) => SaveRecord.Parse<MatchLevelOtaData>(recordContent, "ota");
}
