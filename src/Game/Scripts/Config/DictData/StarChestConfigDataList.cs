namespace Project.DictData;

/// <summary>The packed table of <see cref="StarChestConfig"/> rows.</summary>
public sealed class StarChestConfigDataList : BaseConfigDataList<StarChestConfig>
{
}
