using Project.Logic;

namespace Project.UI;

/// <summary>The star chest on the home page: the stars of every won level.</summary>
public class HomeStarChest : HomeChestBase
{
    public HomeStarChest() => type = BoxRewardCtrl.StarChest;

    public override int OneByOnOrder => OneByOneOrderConst.FlyStar;
    protected override string ButtonName => "StarChestBtn";
    protected override GameViewConfigEnum DetailView => GameViewConfigEnum.StarChestDialog;
    protected override float WinSeconds => 1f;
}
