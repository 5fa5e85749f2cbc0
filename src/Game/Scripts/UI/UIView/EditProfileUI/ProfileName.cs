using Project.Logic;
using TripleTray.Wire;

namespace Project.UI;

/// <summary>
/// Whether a typed nickname may be taken: the rule the server keeps (so the game never stores a name every
/// upload would be refused for), then the censor's words.
/// </summary>
public static class ProfileName
{
    /// <summary>Letters (as a reader counts them) a nickname may have.</summary>
    public const int MaxLength = NicknameRule.MaxLength;

    public enum Verdict { Ok, Empty, TooLong, Forbidden, Censored }

    public static Verdict Check(string? typed, LeaderBoardCtrl? censor, out string name)
    {
        switch (NicknameRule.Check(typed, out name))
        {
            case NicknameRule.Verdict.Empty: return Verdict.Empty;
            case NicknameRule.Verdict.TooLong: return Verdict.TooLong;
            case NicknameRule.Verdict.Forbidden:
            case NicknameRule.Verdict.Malformed: return Verdict.Forbidden;
        }
        // Without the censor's words nothing can be vetted, so nothing is taken.
        if (censor == null || censor.ContainCensorCharacter(name)) return Verdict.Censored;
        return Verdict.Ok;
    }
}
