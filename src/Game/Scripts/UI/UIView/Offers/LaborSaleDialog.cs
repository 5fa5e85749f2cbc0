/*
 * Gives HolidaySaleDialog the labor product and five item cells; the base does the rest.
 */
using Project.Logic;

namespace Project.UI;

/// <summary>The labor-day sale.</summary>
public class LaborSaleDialog : HolidaySaleDialog
{
    protected override ShopItemData? Product() => Shop?.GetLaborShopItemData();

    protected override int CellCount => 5;
}
