namespace Project.UI;

/// <summary>Layout of a bonus panel this game does not have.</summary>
public static class BonusUIConst
{
}
