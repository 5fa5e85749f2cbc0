namespace Project.Logic;

/// <summary>The harvest challenge's saved state: the last answer of its open check.</summary>
public class HarvestChallengeData
{
    public bool isOpen;
}
