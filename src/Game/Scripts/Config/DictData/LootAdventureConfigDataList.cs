namespace Project.DictData;

/// <summary>The packed table of <see cref="LootAdventureConfig"/> rows.</summary>
public sealed class LootAdventureConfigDataList : BaseConfigDataList<LootAdventureConfig>
{
}
