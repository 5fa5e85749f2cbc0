namespace Project.DictData;

/// <summary>The packed table of <see cref="CloverTreasureSeasonConfig"/> rows.</summary>
public sealed class CloverTreasureSeasonConfigDataList : BaseConfigDataList<CloverTreasureSeasonConfig>
{
}
