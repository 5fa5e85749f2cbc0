using Kestrel.Platform;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;

namespace Project.Logic;

/// <summary>Replaces level rows from an over-the-air file; a saved file is applied again only under the same install version.</summary>
public class BonusLevelConfigOtaMgr : ISaveDelegate
{
    GameCtrl? gameCtrl;
    MatchLevelOtaData? saveData;
    public Action? callBackOnComplete;
    Dictionary<int, BonusLevelConfig> levelConfig = new();
    bool isLoadFinish;
    bool requested;
    float progress;

    public bool IsNeedSave { get; set; }
    // The two level managers' keys are crossed; saved files depend on it.
    public string SaveContentKey => SaveModleName.MATCH_LEVEL_CONFIG_FROM_NET;
    public int RowCount => levelConfig.Count;

    public string SaveContent
    {
        get
        {
            IsNeedSave = false;
            return saveData == null ? "" : ToolJson.SerializeObject(saveData);
        }
    }

    int InstallVersion => gameCtrl?.GetAppServiceData()?.ver ?? 0;

    public void Init(GameCtrl gameController)
    {
        gameCtrl = gameController;
        InitSaveInterface();
        if (saveData != null && saveData.VersionCode == InstallVersion && saveData.MatchLevelContentFromNet.Length > 0)
        {
            var rows = GetMatceLevelByContent(saveData.MatchLevelContentFromNet);
            if (rows.Count == 0) Debugger.LogDError("error in BonusLevelConfigOtaMgr init");
            else
            {
                levelConfig = rows;
                BonusLevelConfigMgr.RewriteValueByOtaConfig(rows);
            }
        }
        Debugger.LogD("BonusLevelConfigOtaMgr Init Over count: " + levelConfig.Count);
    }

    public void InitSaveInterface()
    {
        IsNeedSave = false;
        BaseSaveCtrl.RegisterWithStore(this);
    }

    public Dictionary<int, BonusLevelConfig> GetMatceLevelByContent(string strContent)
    {
        var result = new Dictionary<int, BonusLevelConfig>();
        if (string.IsNullOrEmpty(strContent)) return result;
        List<BonusLevelConfig>? list = null;
        try { list = ToolJson.DeserializeObject<List<BonusLevelConfig>>(strContent); }
        catch (Exception e) { Debugger.LogDError("ota level file unreadable: " + e.Message); }
        if (list == null || list.Count == 0)
        {
            Debugger.LogDError("error in GetFeaturesByContent content: " + strContent);
            return result;
        }
        foreach (var row in list)
            if (row != null) result.TryAdd(row.ID, row);
        return result;
    }

    public void RequestFromNet()
    {
        isLoadFinish = false;
        requested = true;
        progress = 0;
        int version = FeatureConfigMgr.GetValueByKey<int>(BuildSettings.DistChannel == DistChannel.Apple
            ? FeatureConfigEnum.AppConfig_VersionCodeApple : FeatureConfigEnum.AppConfig_VersionCodeGoogle);
        string file = OtaDownload.FileName("bonuslevel", BuildSettings.DistChannel, version, BuildSettings.IsDebug);
        CoroutineStarter.StartCoroutine(OtaDownload.Download(file, p => progress = p, OnDownloaded));
    }

    void OnDownloaded(string? text)
    {
        isLoadFinish = true;
        if (text == null) return;
        try
        {
            var rows = GetMatceLevelByContent(text);
            Debugger.LogD("ota tempDictCount: " + rows.Count);
            if (text.Length > 0 && rows.Count > 0)
            {
                levelConfig = rows;
                BonusLevelConfigMgr.RewriteValueByOtaConfig(rows);
                saveData ??= new MatchLevelOtaData { VersionCode = InstallVersion };
                saveData.MatchLevelContentFromNet = text;
                IsNeedSave = true;
            }
        }
        catch (Exception e) { Debugger.LogDError("ota level file could not be applied: " + e.Message); }
        callBackOnComplete?.Invoke();
    }

    public float GetProgress() => isLoadFinish ? 1f : requested ? progress : 0f;
    public bool LoadOtaFinish() => isLoadFinish;
    public void OnUpdateOtaFromOta() { }

    public bool RecoverSaveData(string recordContent)
    {
        IsNeedSave = false;
        MatchLevelOtaData? parsed = null;
        if (!string.IsNullOrWhiteSpace(recordContent))
        {
            try { parsed = ToolJson.DeserializeObject<MatchLevelOtaData>(recordContent); }
            catch (Exception e) { Debugger.LogDError("ota level record unreadable: " + e.Message); }
        }
        if (parsed == null)
        {
            parsed = new MatchLevelOtaData { VersionCode = InstallVersion };
            IsNeedSave = true;
        }
        parsed.MatchLevelContentFromNet ??= "";
        saveData = parsed;
        return true;
    }

    public object? Load(string recordContent) => throw new NotSupportedException("Over-the-air config stays on the device.");
}
