namespace Project.Logic;

/// <summary>One received life: a free one the game gives (type 0) or one from a team mate (type 1, with their name).</summary>
public class LiveData
{
    public const int TypeFree = 0, TypeTeam = 1;

    public int type;
    public string? name;
    public string? id;
    public long timestamp;
}
