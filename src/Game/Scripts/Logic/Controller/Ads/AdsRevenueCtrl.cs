/*
 * Sums advert revenue and logs it when a sum or a daily threshold is reached. Init loads five
 * thresholds from a CSV text; AddRevenue then adds each amount to four running sums in saveData,
 * logs and clears the two small ones when they are full, and compares today's sum before and after
 * with the thresholds. EnterNewDay clears only today's sum.
 */
using System.Globalization;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Project.DictData;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>Adds up paid impressions and reports the 0.01 and 0.1 USD sums and the daily revenue stages.</summary>
public class AdsRevenueCtrl : BaseSaveCtrl
{
    public const int PERCENT_STAGE_COUNT = 5;
    const string LoadConfigError = "error in AdsRevenueCtrl LoadConfig";

    public List<float> segmentValue = new();
    public AdsRevenueSaveData saveData = new();

    public override string SaveContentKey => SaveModleName.AdsRevenue;

    /// <summary>The segment table's text; the config store unless a test sets its own.</summary>
    sealed class State
    {
        public Func<string?> SegmentText = () => ConfigManager.GetConfigStr(ConfigAssetName.ads_revenue_segment);
    }

    static State S => PerWorld<State>.Current;

    public static Func<string?> SegmentText { get => S.SegmentText; set => S.SegmentText = value; }

    public override void Init(GameCtrl gameCtrl)
    {
        LoadConfig();
        base.Init(gameCtrl);
    }

    /// <summary>
    /// Uses only the first CSV row, which must have 8 cells. Cells 2 to 6 are the thresholds, so
    /// cell 2 is stage 1. A bad cell is skipped, which leaves fewer than five values and turns
    /// stage logging off.
    /// </summary>
    public void LoadConfig()
    {
        segmentValue = new List<float>();
        var rows = ToolString.GetCsvData(SegmentText() ?? "");
        if (rows.Count > 0 && rows[0].Count == 8)
        {
            for (int i = 2; i <= 6; i++)
            {
                // The invariant culture keeps "0.5" readable on devices whose locale uses a
                // decimal comma.
                if (float.TryParse(rows[0][i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) segmentValue.Add(v);
                else Debugger.LogDError("ads revenue stage " + (i - 1) + " is not a number: " + rows[0][i]);
            }
        }
        if (segmentValue.Count != PERCENT_STAGE_COUNT) Debugger.LogDError(LoadConfigError);
    }

    public void AddRevenue(double revenueValue)
    {
        // A back-door factor of 2 or more multiplies the amount; 1, 0 or a negative one leaves it
        // unchanged.
        int times = gameCtrl?.backDoorCtrl?.adsRevenueTimes ?? 1;
        if (times >= 2) revenueValue *= times;
        float r = (float)revenueValue;
        // Taken before the sums change, because the stage check needs both sides of the step.
        float previous = saveData.countToday;
        saveData.countFor001 += r;
        saveData.countFor01 += r;
        saveData.countToday += r;
        saveData.countTotalInHistory += r;
        Debugger.LogFormat(LogTag.Ads, "valueToday:{0}; valueFor001:{1}; valueFor01:{2}", saveData.countToday, saveData.countFor001, saveData.countFor01);
        // The whole sum is reported and then cleared, with no remainder kept: 0.008 followed by
        // 0.005 logs about 0.013 and starts again at 0.
        if (saveData.countFor001 >= 0.01f)
        {
            GameLogController.AdsPaidEvent001(saveData.countFor001);
            saveData.countFor001 = 0f;
        }
        if (saveData.countFor01 >= 0.1f)
        {
            GameLogController.AdsPaidEvent01(saveData.countFor01);
            saveData.countFor01 = 0f;
        }
        LogRevenueEnterNewPercentLevel(previous, saveData.countToday);
        IsNeedSave = true;
    }

    public void LogRevenueEnterNewPercentLevel(float previousValue, float currentValue)
    {
        if (segmentValue.Count != PERCENT_STAGE_COUNT)
        {
            Debugger.LogDError(LoadConfigError);
            return;
        }
        // Logs each threshold this step crosses: going from 0.3 to 0.8 with thresholds 0.5 and 0.7
        // logs both. Landing exactly on one counts as reached, and starting from it does not count
        // again.
        for (int i = 0; i < segmentValue.Count; i++)
        {
            float threshold = segmentValue[i];
            if (previousValue < threshold && currentValue >= threshold) GameLogController.AdsPaidNewPercentLevel(i + 1, threshold);
        }
    }

    /// <summary>Today's sum restarts, and that is saved, so a restart on the new day does not bring back yesterday's.</summary>
    public override void EnterNewDay()
    {
        saveData.countToday = 0f;
        IsNeedSave = true;
    }

    public override string? SaveProfile() => SerializeRecord(saveData);

    public override bool LoadProfile(string? text)
    {
        saveData = SaveRecord.Read(text, saveData, SaveContentKey, NewDirtyRecord<AdsRevenueSaveData>);
        return true;
    }

    public override object? Load(string content) => SaveRecord.Parse<AdsRevenueSaveData>(content, SaveContentKey);
}
