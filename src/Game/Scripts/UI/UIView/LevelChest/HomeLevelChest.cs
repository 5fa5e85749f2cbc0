using Project.Logic;

namespace Project.UI;

/// <summary>The level chest on the home page: one point per won level.</summary>
public class HomeLevelChest : HomeChestBase
{
    public HomeLevelChest() => type = BoxRewardCtrl.LevelChest;

    public override int OneByOnOrder => OneByOneOrderConst.FlyLevelStar;
    protected override string ButtonName => "LevelChestBtn";
    protected override GameViewConfigEnum DetailView => GameViewConfigEnum.LevelChestDialog;
    protected override float WinSeconds => 2f;
}
