namespace Project.Logic;

/// <summary>Which automatic popup of the piggy view the lobby's arrival is due to show.</summary>
public enum MiniGamePigPopUp
{
    None,
    /// <summary>The pig is filling.</summary>
    Saving,
    /// <summary>The pig is full.</summary>
    Full,
}
