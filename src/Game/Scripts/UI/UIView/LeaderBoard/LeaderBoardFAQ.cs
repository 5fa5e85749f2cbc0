namespace Project.UI;

/// <summary>View 39: how the weekly contest works.</summary>
public class LeaderBoardFAQ : UIBases
{
    public override void Initial() { }

    public override void OnData(object? param) => base.OnData(param);
}
