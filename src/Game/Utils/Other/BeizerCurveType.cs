/*
 * Numbers four kinds of curve explicitly, from 0 to 3.
 */
namespace Kestrel.Utils;

public enum BeizerCurveType
{
    DailyPuzzleGoal = 0,
    ScoreRight = 1,
    ScoreCenter = 2,
    Bonus = 3,
}
