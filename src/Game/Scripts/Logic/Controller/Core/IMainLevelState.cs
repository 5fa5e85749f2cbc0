namespace Project.Logic;

/// <summary>What the advert rules and analytics read of the level progression.</summary>
public interface IMainLevelState
{
    int GetCurrLevelId();
    /// <summary>Levels won since the last interstitial.</summary>
    int passLevel { get; set; }
    bool IsEnterLevel();
}
