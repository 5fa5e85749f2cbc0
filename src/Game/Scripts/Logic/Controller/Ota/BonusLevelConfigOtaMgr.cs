using Kestrel.SaveLoad;
using Project.DictData;

namespace Project.Logic;

/// <summary>Replaces bonus-level rows from an over-the-air file.</summary>
public class BonusLevelConfigOtaMgr : OtaLevelConfigMgr<BonusLevelConfig>
{
    public BonusLevelConfigOtaMgr() : base(nameof(BonusLevelConfigOtaMgr), "bonuslevel") { }

    // The two level managers' keys are crossed; saved files depend on it.
    public override string SaveContentKey => SaveModleName.MATCH_LEVEL_CONFIG_FROM_NET;

    protected override int RowId(BonusLevelConfig row) => row.ID;

    protected override void ApplyRows(Dictionary<int, BonusLevelConfig> rows) => BonusLevelConfigMgr.RewriteValueByOtaConfig(rows);
}
