namespace Project.DictData;

/// <summary>The packed table of <see cref="RocketTreasureConfig"/> rows.</summary>
public sealed class RocketTreasureConfigDataList : BaseConfigDataList<RocketTreasureConfig>
{
}
