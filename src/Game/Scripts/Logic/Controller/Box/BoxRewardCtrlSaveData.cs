namespace Project.Logic;

/// <summary>The saved state of the box.save.data controller.</summary>
public class BoxRewardCtrlSaveData
{
    public int Version;

}
