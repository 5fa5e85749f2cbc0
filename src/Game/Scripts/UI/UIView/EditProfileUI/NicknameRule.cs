using System.Globalization;
using Project.Logic;

namespace Project.UI;

/// <summary>What a typed nickname may be: trimmed, not empty, not too long, and clear of the censor's words.</summary>
public static class NicknameRule
{
    /// <summary>Letters (as a reader counts them) a nickname may have.</summary>
    public const int MaxLength = 16;

    public enum Verdict { Ok, Empty, TooLong, Censored }

    public static Verdict Check(string? typed, LeaderBoardCtrl? censor, out string name)
    {
        name = (typed ?? "").Trim();
        if (name.Length == 0) return Verdict.Empty;
        if (new StringInfo(name).LengthInTextElements > MaxLength) return Verdict.TooLong;
        // Without the censor's words nothing can be vetted, so nothing is taken.
        if (censor == null || censor.ContainCensorCharacter(name)) return Verdict.Censored;
        return Verdict.Ok;
    }
}
