namespace Project.DictData;

/// <summary>The packed table of <see cref="CloverTreasureOldConfig"/> rows.</summary>
public sealed class CloverTreasureOldConfigDataList : BaseConfigDataList<CloverTreasureOldConfig>
{
}
