namespace Project.DictData;

/// <summary>The packed table of <see cref="LevelChestConfig"/> rows.</summary>
public sealed class LevelChestConfigDataList : BaseConfigDataList<LevelChestConfig>
{
}
