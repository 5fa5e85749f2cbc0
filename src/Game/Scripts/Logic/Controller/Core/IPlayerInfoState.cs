namespace Project.Logic;

/// <summary>What the advert rules and analytics read and count on the player's profile.</summary>
public interface IPlayerInfoState
{
    void AddWatchInterToday();
    string GetNickName();
    int GetLongestWinSteak();
    int MaxCombo { get; }
    int GetCurStarCount();
}
