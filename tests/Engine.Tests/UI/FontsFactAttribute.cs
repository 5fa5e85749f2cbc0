using TripleTray.Engine.UI;
using TripleTray.Tests;

namespace TripleTray.Engine.Tests.UI;

/// <summary>What measuring with the installed faces needs: the fonts that scripts/setup.sh fetches.</summary>
static class FontsNeed
{
    public static string? Missing => Fonts.Default.IsBuiltIn || Fonts.IconFont.IsBuiltIn ? "the UI fonts are not installed (run scripts/setup.sh)" : null;
}

/// <summary>A fact about the installed faces: skipped without them, never in CI.</summary>
public sealed class FontsFactAttribute : NeedFactAttribute
{
    public FontsFactAttribute() : base(FontsNeed.Missing) { }
}

/// <summary>A theory about the installed faces: skipped without them, never in CI.</summary>
public sealed class FontsTheoryAttribute : NeedTheoryAttribute
{
    public FontsTheoryAttribute() : base(FontsNeed.Missing) { }
}
