namespace Project.Logic;

/// <summary>The saved state of the team.save controller.</summary>
public class TeamCtrlSaveData
{
    public int Version;

}
