namespace Project.DictData;

/// <summary>The packed table of <see cref="ItemConfig"/> rows.</summary>
public sealed class ItemConfigDataList : BaseConfigDataList<ItemConfig>
{
}
