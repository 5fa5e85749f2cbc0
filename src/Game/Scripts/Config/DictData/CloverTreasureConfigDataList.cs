namespace Project.DictData;

/// <summary>The packed table of <see cref="CloverTreasureConfig"/> rows.</summary>
public sealed class CloverTreasureConfigDataList : BaseConfigDataList<CloverTreasureConfig>
{
}
