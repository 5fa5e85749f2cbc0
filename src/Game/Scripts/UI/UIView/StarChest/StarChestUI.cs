using Project.Logic;

namespace Project.UI;

/// <summary>The star chest's contents and the stars still to collect.</summary>
public class StarChestUI : ChestDetailBase
{
    public StarChestUI() => type = BoxRewardCtrl.StarChest;

    protected override string TitleKey => "Common_Star_Chest";

    protected override string DescKey(int missing) => "Star_Box_Desc";
}
