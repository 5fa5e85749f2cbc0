using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;

namespace Project.Logic;

/// <summary>
/// The harvest challenge: a timed window on the game clock with a small board of fruit, animals and vegetables
/// in groups. The board is built from these groups; there are no play rules or rewards yet, and the start-up does
/// not create this controller.
/// </summary>
public class HarvestChallengeCtrl : BaseSaveCtrl<HarvestChallengeData>
{
    public const string LogTag = "HarvestChallenge";

    public int open_Level;
    public int duration;
    public DateTime HarvestChallenge_Start_Time;
    public int RV_Times;
    public int Free_Times;
    public List<List<CommonRewardItemData>> firstReward = new();
    public List<CommonRewardItemData> reward = new();
    public Dictionary<int, int> passNeed = new();
    /// <summary>Group number (from 1) to its model ids, in table order.</summary>
    public Dictionary<int, List<int>> group = new();
    public Dictionary<int, Duziz3I_Havest.ModelType> modelType = new();

    public override string SaveContentKey => SaveModleName.HarvestChallenge;

    protected override void AfterRead(HarvestChallengeData record) => GetConfig();

    public void GetConfig()
    {
        open_Level = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.HarvestChallenge_Open_Level);
        duration = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.HarvestChallenge_Last);
        HarvestChallenge_Start_Time = TimeUtil.SecToDateTime(FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.HarvestChallenge_Start_Time));
        RV_Times = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.HarvestChallenge_RV_Times);
        Free_Times = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.HarvestChallenge_Free_Times);
        firstReward = FeatureConfigMgr.GetValueListByKey<string>(FeatureConfigEnum.HarvestChallenge_First_Win).Select(ItemHelper.ParseStringToRewardData).ToList();
        reward = ItemHelper.ParseStringToRewardData(FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.HarvestChallenge_Win));
        passNeed = new();
        foreach (var pair in FeatureConfigMgr.GetListValueListByKey<int>(FeatureConfigEnum.HarvestChallenge_Pass_Need, ";", ","))
            if (pair.Count >= 2) passNeed[pair[0]] = pair[1];
        SetGroups(ConfigManager.GetHarvestChallengeConfigData());
    }

    /// <summary>The board's groups from the table's rows: each row's model joins its group; a model's kind is that of its first row.</summary>
    public void SetGroups(IEnumerable<HarvestChallengeConfig> rows)
    {
        group = new();
        modelType = new();
        foreach (var row in rows)
        {
            if (row == null) continue;
            if (!group.TryGetValue(row.group, out var list)) group[row.group] = list = new();
            list.Add(row.Model_ID);
            modelType.TryAdd(row.Model_ID, (Duziz3I_Havest.ModelType)row.kind);
        }
    }

    /// <summary>Open from its level on, within its window on the game clock; the record keeps the last answer.</summary>
    public bool IsOpen()
    {
        var now = TimeUtil.GetCurUtcDateTime();
        bool open = (gameCtrl?.GetMainCurrentLevel() ?? 1) >= open_Level && now >= HarvestChallenge_Start_Time
            && now <= HarvestChallenge_Start_Time.AddSeconds(duration);
        if (open != saveData.isOpen)
        {
            saveData.isOpen = open;
            IsNeedSave = true;
        }
        return open;
    }

    public void OpenActive()
    {
    }

    public void CloseActive()
    {
    }
}
