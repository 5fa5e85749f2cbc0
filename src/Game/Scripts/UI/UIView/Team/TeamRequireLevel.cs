using System.Globalization;

namespace Project.UI;

/// <summary>
/// The check both team forms run when the required-level field loses focus: the field keeps a whole number no
/// higher than the player has passed (and, in a one-member team, no higher than that member), or is reset.
/// </summary>
public static class TeamRequireLevel
{
    public const string InvalidNumber = "Team_CreateTeam_InvalidNumber";
    public const string InvalidLevel = "Team_CreateTeam_InvalidLevel";
    public const string MemberInvalidLevel = "Team_Edit_MemberInvalidLevel";

    /// <summary>
    /// Null when <paramref name="text"/> stands as <paramref name="value"/>; otherwise the banner key, and
    /// <paramref name="value"/> is <paramref name="resetTo"/>. A text that is not plain digits fitting an int (a sign,
    /// a blank, twenty digits, nothing) is never parsed.
    /// </summary>
    public static string? Check(string? text, int passedLevel, int resetTo, int? singleMemberLevel, out int value)
    {
        value = resetTo;
        if (!GameUtils.ValidateInteger(text)) return InvalidNumber;
        int n = int.Parse(text!, NumberStyles.None, CultureInfo.InvariantCulture);
        if (singleMemberLevel is int only && n > only) return MemberInvalidLevel;
        if (n > passedLevel) return InvalidLevel;
        value = n;
        return null;
    }
}
