using Project.Logic;

namespace Project.UI;

/// <summary>The level chest's contents and the levels still to win.</summary>
public class LevelChestDetailUI : ChestDetailBase
{
    public LevelChestDetailUI() => type = BoxRewardCtrl.LevelChest;

    protected override string TitleKey => "Common_Level_Chest";

    protected override bool HideCellsFirst => true;

    // The clock booster counts as a plain number here.
    protected override string CountText(int itemId, int count) =>
        itemId == ItemConst.Clock ? Number(count) : base.CountText(itemId, count);

    protected override string DescKey(int missing) => missing < 2 ? "Level_Box_Desc_Single" : "Level_Box_Desc";
}
