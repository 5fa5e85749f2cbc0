namespace Project.Logic;

/// <summary>The saved state of the HarvestChallenge controller.</summary>
public class HarvestChallengeCtrlSaveData
{
    public int Version;

}
