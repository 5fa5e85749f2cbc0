/*
 * Checks how texts are looked up by key and language, with a manager that the constructor loads
 * with three small rows. The tests go through the choice of column, the fallback to the key, line
 * breaks, placeholders, duplicate keys and a table that was never loaded. Where a lookup or a load
 * goes wrong, they check both the text that still comes back and the error line in the log. The
 * last two tests cover theme names and the text style defaults.
 */
using Kestrel.Localization;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.TextLocalization;

public class TextLocalizaionMgrTests : GameTestState
{
    readonly TextLocalizaionMgr m_Mgr = new();

    public TextLocalizaionMgrTests()
    {
        // The row "play" has an empty jp column to reach the fallback, while it and zh_cn are
        // filled although lookups in those languages give the key.
        m_Mgr.LoadTextConfig(new List<TextLocalizationInfo>
        {
            new() { textKey = "play", en = "Play", fr = "Jouer", de = "Spielen", es = "Jugar", pt = "Jogar", it = "Gioca", jp = "", kr = "플레이", zh_cn = "开始" },
            new() { textKey = "lines", en = "One\\nTwo" },
            new() { textKey = "coins", en = "You have {0} coins and {1} hearts" },
        });
    }

    [Theory]
    [InlineData(LocalizationType.en, "Play")]
    [InlineData(LocalizationType.fr, "Jouer")]
    [InlineData(LocalizationType.de, "Spielen")]
    [InlineData(LocalizationType.es, "Jugar")]
    [InlineData(LocalizationType.pt, "Jogar")]
    [InlineData(LocalizationType.kr, "플레이")]
    [InlineData(LocalizationType.jp, "play")] // empty column falls back to the key
    public void TextByKeyAndLanguage(LocalizationType type, string expected) =>
        Assert.Equal(expected, m_Mgr.GetText("play", type));

    /// <summary>
    /// The row has Italian and simplified Chinese text, so getting the key back shows that the
    /// language itself is turned down, not that a column was empty.
    /// </summary>
    [Theory]
    [InlineData(LocalizationType.it)]
    [InlineData(LocalizationType.zh_cn)]
    [InlineData(LocalizationType.zh_tw)]
    [InlineData((LocalizationType)42)]
    public void UnservedLanguagesGiveTheKeyAndLog(LocalizationType type)
    {
        Assert.Equal("play", m_Mgr.GetText("play", type));
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("error in GetLocalizationContent"));
    }

    /// <summary>
    /// The loaded row holds a backslash and an n as two characters; the lookup turns the pair into
    /// a carriage return and a line feed.
    /// </summary>
    [Fact]
    public void BackslashNBecomesALineBreak() =>
        Assert.Equal("One\r\nTwo", m_Mgr.GetText("lines", LocalizationType.en));

    [Fact]
    public void ParametersFillPlaceholdersAlsoOfAnUnknownKey()
    {
        Assert.Equal("You have 5 coins and 2 hearts", m_Mgr.GetText("coins", LocalizationType.en, "5", "2"));
        // An unknown key serves as the text itself and is still formatted, so "missing {0}" with
        // "7" gives "missing 7".
        Assert.Equal("missing 7", m_Mgr.GetText("missing {0}", LocalizationType.en, "7"));
        Assert.Equal("", m_Mgr.GetText(null, LocalizationType.en));
    }

    [Fact]
    public void TooFewParametersLogAndGiveTheUnformattedText()
    {
        // One parameter for two placeholders leaves both as they are, rather than filling {0}
        // alone.
        Assert.Equal("You have {0} coins and {1} hearts", m_Mgr.GetText("coins", LocalizationType.en, "5"));
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("does not fit 1 parameters"));
    }

    [Fact]
    public void DuplicateKeyKeepsTheFirstRowAndLogs()
    {
        // Both rows must come in one load, because the rule that the first row wins applies within
        // a list; a later load drops the former rows.
        m_Mgr.LoadTextConfig(new() { new() { textKey = "k", en = "first" }, new() { textKey = "k", en = "second" } });
        Assert.Equal("first", m_Mgr.GetText("k", LocalizationType.en));
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("Textconfig key duplicated: k"));
        Assert.False(m_Mgr.CheckKey("play")); // a second load replaces the table
    }

    [Fact]
    public void EmptyTableLogsAndGivesTheKey()
    {
        // A new manager is needed here, as the shared one was already loaded in the constructor.
        var empty = new TextLocalizaionMgr();
        Assert.Equal("play", empty.GetText("play", LocalizationType.en));
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("error in GetText. Have not init library yet"));
    }

    [Fact]
    public void ThemeNamesTurnBackslashTildeIntoCommas()
    {
        // Called twice so that the results below must also hold after a repeated Init.
        m_Mgr.Init();
        m_Mgr.Init();
        // Each separator is two characters, a backslash and a tilde, and becomes a single comma.
        Assert.Equal("Sweet,Sunny,Rainbow", m_Mgr.GetThemeNameAfterTransform("Sweet\\~Sunny\\~Rainbow"));
        Assert.Equal("Plain", m_Mgr.GetThemeNameAfterTransform("Plain"));
    }

    [Fact]
    public void StylesAreEmptyAndDefaultsHold()
    {
        var styles = new TextStyleMgr();
        styles.Init();
        // Even "TipTitle", the default key of a new TextStyleInfo, is not found after Init.
        Assert.Null(styles.GetTextStyle("TipTitle"));
        var info = new TextStyleInfo();
        Assert.Equal(("TipTitle", "LatoBoldBold", 60, "center"), (info.Key, info.FontName, info.FontSize, info.HorizontalAlign));
    }
}
