using Project.Logic;

namespace Project.UI;

/// <summary>Data of the infinity bundle's reward dialog.</summary>
public class InfinityBundleSuccessfulUIData
{
    public ShopItemData? shopItemData;
    public Action? closeAction;
}
