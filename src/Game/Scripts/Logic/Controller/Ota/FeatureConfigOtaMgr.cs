/*
 * Holds a downloaded table of feature values and lays it over the app's own through
 * FeatureConfigMgr. Init must run first: it supplies the controller that knows the app version,
 * registers with the save store and applies the saved file again. RequestFromNet then fetches a
 * file, and OnDownloaded takes it only when CheckOtaFeatureAvailable finds it both supported and
 * newer than the table held. The accepted text itself, not the parsed rows, is what gets saved.
 */
using Kestrel.Platform;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Project.DictData;

namespace Project.Logic;

/// <summary>Replaces feature values from an over-the-air file of a newer version that supports this app.</summary>
public class FeatureConfigOtaMgr : ISaveDelegate
{
    GameCtrl? gameCtrl;
    string featureContentFromNet = "";
    Dictionary<string, FeatureConfig> otaFeatureDict = new();
    public Action? callBackOnComplete;
    readonly OtaFileRequest request = new("feature");

    /// <summary>The over-the-air file name for a channel, version and build kind (".json" in debug builds, ".bytes" otherwise).</summary>
    public string GetOtaFileName(DistChannel platform, int versionCode, bool isDebug) => request.FileName(platform, versionCode, isDebug);

    public bool IsNeedSave { get; set; }
    public string SaveContentKey => SaveModleName.FEATRURE_CONFIG_FROM_NET;
    public int RowCount => otaFeatureDict.Count;
    bool isLoadFinish => request.IsFinished;

    public string SaveContent
    {
        get
        {
            IsNeedSave = false;
            return featureContentFromNet;
        }
    }

    public void Init(GameCtrl gameController)
    {
        gameCtrl = gameController;
        InitSaveInterface();
        // Works only with text that RecoverSaveData has already put into the field, so
        // registration has to come before this check.
        if (featureContentFromNet.Length > 0)
        {
            var rows = GetFeaturesByContent(featureContentFromNet);
            if (rows.Count == 0) Debugger.LogDError("error in FeatureConfigOtaMgr init");
            else if (HasSingleNumberVersion(rows))
            {
                // A saved file whose version row has a single number cannot be judged by
                // CheckOtaFeatureAvailable, so it is dropped and the emptied record is marked for
                // saving.
                featureContentFromNet = "";
                IsNeedSave = true;
            }
            else if (CheckOtaFeatureAvailable(rows).isClientSupport)
            {
                otaFeatureDict = rows;
                FeatureConfigMgr.RewriteValueByOtaConfig(rows);
            }
        }
        Debugger.LogD("FeatureConfigOtaMgr Init Over count: " + otaFeatureDict.Count);
    }

    public void InitSaveInterface()
    {
        IsNeedSave = false;
        BaseSaveCtrl.RegisterWithStore(this);
    }

    /// <summary>
    /// "7" or a null value counts as a single number, "120,7" does not. A table without the version
    /// row gives false, so its text is kept but not applied.
    /// </summary>
    static bool HasSingleNumberVersion(Dictionary<string, FeatureConfig> rows) =>
        rows.TryGetValue(nameof(FeatureConfigEnum.AppOta_VersionCode), out var row) && (row.Value ?? "").Split(',').Length < 2;

    public Dictionary<string, FeatureConfig> GetFeaturesByContent(string strContent) =>
        OtaRows.ByKey<string, FeatureConfig>(strContent, row => row.Key, "ota feature file unreadable: ");

    /// <summary>
    /// The version row reads "highest app version,file version". With "120,7" and app version 118,
    /// the file is supported because 120 &gt;= 118, and its own version is 7. It is newer if the
    /// held table has version 6, but not if it has 7, as equal versions do not count. Without the
    /// row, both verdicts stay false.
    /// </summary>
    public FeatureOtaStateData CheckOtaFeatureAvailable(Dictionary<string, FeatureConfig> rows)
    {
        var state = new FeatureOtaStateData();
        if (!rows.TryGetValue(nameof(FeatureConfigEnum.AppOta_VersionCode), out var row)) return state;
        try
        {
            var parts = (row.Value ?? "").Split(',').Select(p => int.Parse(p.Trim(), System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            state.otaVerCode = parts[1];
            state.isClientSupport = parts[0] >= (gameCtrl?.GetAppServiceData()?.ver ?? 0);
            state.isNewerThanSaveData = true;
            if (otaFeatureDict.TryGetValue(nameof(FeatureConfigEnum.AppOta_VersionCode), out var held))
            {
                var heldParts = (held.Value ?? "").Split(',');
                if (heldParts.Length >= 2 && int.Parse(heldParts[1].Trim(), System.Globalization.CultureInfo.InvariantCulture) >= state.otaVerCode)
                    state.isNewerThanSaveData = false;
            }
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
        {
            Debugger.LogDError("ota version row unreadable: " + e.Message);
            // A fresh object is returned because the first one may be half filled when parsing
            // throws. A single number ends up here too, through the index of parts[1].
            return new FeatureOtaStateData();
        }
        return state;
    }

    /// <summary>
    /// Compares the held table with itself, so isNewerThanSaveData is false here; only the version
    /// and the support verdict tell anything.
    /// </summary>
    public FeatureOtaStateData GetCurrentOtaStateData() => CheckOtaFeatureAvailable(otaFeatureDict);

    public void RequestFromNet() => request.Start(OnDownloaded);

    void OnDownloaded(string text)
    {
        try
        {
            var rows = GetFeaturesByContent(text);
            Debugger.LogD("ota tempDictCount: " + rows.Count);
            var state = CheckOtaFeatureAvailable(rows);
            Debugger.LogD("ota stateInfo: " + state);
            if (state.isClientSupport && state.isNewerThanSaveData)
            {
                otaFeatureDict = rows;
                FeatureConfigMgr.RewriteValueByOtaConfig(rows);
                // Reached only after the rows have been applied, so a file that makes
                // RewriteValueByOtaConfig throw is not saved.
                featureContentFromNet = text;
                IsNeedSave = true;
            }
        }
        catch (Exception e) { Debugger.LogDError("ota feature file could not be applied: " + e.Message); }
        // Runs for accepted, rejected and failing files alike, but not when no text arrived, since
        // the request then skips OnDownloaded. LoadOtaFinish covers that case as well.
        callBackOnComplete?.Invoke();
    }

    public float GetProgress() => request.Progress;
    public bool LoadOtaFinish() => isLoadFinish;
    public void OnUpdateOtaFromOta() { }

    /// <summary>
    /// Blank text clears the held file, and unparsable text leaves it as it was. The result says
    /// whether a file is held afterwards, not whether this record was accepted.
    /// </summary>
    public bool RecoverSaveData(string recordContent)
    {
        IsNeedSave = false;
        if (string.IsNullOrWhiteSpace(recordContent)) featureContentFromNet = "";
        // Text that is not a list of rows keeps the file held, as every record does.
        else if (Load(recordContent) != null) featureContentFromNet = recordContent;
        return featureContentFromNet.Length > 0;
    }

    /// <summary>The record is the downloaded file itself: a list of feature rows.</summary>
    public object? Load(string recordContent) => SaveRecord.Parse<List<FeatureConfig>>(recordContent, "ota");
}
