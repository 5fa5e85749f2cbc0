namespace Project.Logic;

/// <summary>The answer of a score update.</summary>
public class UploadResponseData
{
    public int score;
    public string leaderboardId = "";
}
