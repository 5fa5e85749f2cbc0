namespace Project.DictData;

/// <summary>The packed table of <see cref="ShopConfig"/> rows.</summary>
public sealed class ShopConfigDataList : BaseConfigDataList<ShopConfig>
{
}
