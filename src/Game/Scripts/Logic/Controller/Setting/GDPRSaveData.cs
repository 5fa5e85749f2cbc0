namespace Project.Logic;

/// <summary>The player's answer to the privacy notice.</summary>
public class GDPRSaveData
{
    public GDPRPrivacyState state = GDPRPrivacyState.NotSet;
}
