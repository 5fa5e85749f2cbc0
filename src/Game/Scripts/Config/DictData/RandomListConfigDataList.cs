namespace Project.DictData;

/// <summary>The packed table of <see cref="RandomListConfig"/> rows.</summary>
public sealed class RandomListConfigDataList : BaseConfigDataList<RandomListConfig>
{
}
