namespace Project.Logic;

/// <summary>The body of "bottom.bar.red.point": a lobby page's tab (0 shop, 1 lives, 2 home, 3 team, 4 leaderboard) and its red point.</summary>
public class BottomRedPointData
{
    public int index;
    public bool visible;
    public int num;
}
