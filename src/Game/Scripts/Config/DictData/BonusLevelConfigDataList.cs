namespace Project.DictData;

/// <summary>The packed table of <see cref="BonusLevelConfig"/> rows.</summary>
public sealed class BonusLevelConfigDataList : BaseConfigDataList<BonusLevelConfig>
{
}
