using Kestrel.SaveLoad;
using Project.DictData;

namespace Project.Logic;

/// <summary>Replaces main-level rows from an over-the-air file.</summary>
public class MatchLevelOtaConfigMgr : OtaLevelConfigMgr<MatchLevelConfig>
{
    public MatchLevelOtaConfigMgr() : base(nameof(MatchLevelOtaConfigMgr), "matchlevel") { }

    // The two level managers' keys are crossed; saved files depend on it.
    public override string SaveContentKey => SaveModleName.Bonus_LEVEL_CONFIG_FROM_NET;

    protected override int RowId(MatchLevelConfig row) => row.ID;

    protected override void ApplyRows(Dictionary<int, MatchLevelConfig> rows) => MatchLevelConfigMgr.RewriteValueByOtaConfig(rows);
}
