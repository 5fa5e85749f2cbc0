namespace Project.Logic;

/// <summary>The saved state of the IsLandExpedition controller.</summary>
public class IsLandExpeditionCtrlSaveData
{
    public int Version;

}
