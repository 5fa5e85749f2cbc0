namespace Project.Logic;

/// <summary>The saved state of the leves.save controller.</summary>
public class LivesCtrlSaveData
{
    public int Version;

}
