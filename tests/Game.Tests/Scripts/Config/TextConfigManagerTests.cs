/*
 * Checks how TextConfigManager picks a text: the player's language first, then English, then the
 * key itself. The constructor swaps the shipped text table for the small one in Table, and Texts()
 * connects the manager to m_Player through a callback, so assigning the field changes the language
 * at once. Other tests cover the state before any language is known, the choice of a first
 * language from the device culture, and the helpers for language names and score sprites.
 */
using System.Globalization;
using System.Text;
using Kestrel.Localization;
using Kestrel.Utils;
using Project.DictData;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Config;

public class TextConfigManagerTests : GameTestState
{
    /// <summary>
    /// The gaps are deliberate. "Hello" lacks German and Korean to force the fallback to English,
    /// and only French and English have a row with the language's name.
    /// </summary>
    const string Table = """
        [
          {"TextKey":"Hello","en":"Hello {0}","fr":"Bonjour {0}","de":"","es":"","pt":"","jp":"こんにちは {0}","kr":""},
          {"TextKey":"Only_English","en":"Only English","fr":"","de":"","es":"","pt":"","jp":"","kr":""},
          {"TextKey":"Localization_fr","en":"Français","fr":"","de":"","es":"","pt":"","jp":"","kr":""},
          {"TextKey":"Localization_en","en":"English","fr":"","de":"","es":"","pt":"","jp":"","kr":""}
        ]
        """;

    readonly ConfigFixture m_Config;
    LocalizationType m_Player = LocalizationType.fr;

    /// <summary>
    /// Loading is held back with load: false so that the override is in place before LoadAllConfig
    /// asks for the table. CompleteAll then finishes the load, and the tests can read texts right
    /// away.
    /// </summary>
    public TextConfigManagerTests()
    {
        m_Config = new ConfigFixture(load: false, remote: false);
        m_Config.Loader.Overrides[ConfigAssetName.TextConfigDataList] = Encoding.UTF8.GetBytes(Table);
        ConfigManager.LoadAllConfig();
        m_Config.Loader.CompleteAll();
    }

    public override void Dispose()
    {
        m_Config.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Passes a callback and not a value, so a test may set m_Player before or after this call.
    /// </summary>
    TextConfigManager Texts()
    {
        TextConfigManager.Instance.Init(() => m_Player);
        return TextConfigManager.Instance;
    }

    [Fact]
    public void Texts_follow_the_players_language_as_it_changes()
    {
        var texts = Texts();
        Assert.Equal("Bonjour Ana", texts.GetText("Hello", "Ana"));
        m_Player = LocalizationType.jp;
        Assert.Equal("こんにちは Ana", texts.GetText("Hello", "Ana"));
        // The overload with an explicit language ignores the player's, which is Japanese at this
        // point.
        Assert.Equal("Hello Ana", texts.GetText("Hello", LocalizationType.en, "Ana"));
    }

    /// <summary>
    /// An empty cell counts as untranslated. No arguments are passed here, so the {0} of "Hello"
    /// must come through unchanged instead of causing a format error.
    /// </summary>
    [Theory]
    [InlineData(LocalizationType.de, "Hello", "Hello {0}")]        // untranslated: English
    [InlineData(LocalizationType.kr, "Only_English", "Only English")]
    [InlineData(LocalizationType.fr, "No_Such_Key", "No_Such_Key")] // unknown: the key itself
    [InlineData(LocalizationType.fr, "", "")]
    public void Missing_translations_read_in_english_and_missing_keys_as_the_key(LocalizationType player, string key, string expected)
    {
        m_Player = player;
        Assert.Equal(expected, Texts().GetText(key));
    }

    [Fact]
    public void Before_the_players_language_is_known_texts_are_english()
    {
        TextConfigManager.Instance.Init(() => LocalizationType.en);
        // Dropping the instance also drops its language callback. The new one must answer English
        // by itself and still find its texts, though only the Init without arguments is called on
        // it.
        Singleton<TextConfigManager>.ResetInstance();
        Assert.Equal(LocalizationType.en, TextConfigManager.Instance.CurrentLocalizationType);
        TextConfigManager.Instance.Init(); // does nothing
        Assert.Equal("Hello Ana", TextConfigManager.Instance.GetText("Hello", "Ana"));
    }

    /// <summary>
    /// Only the language part of the culture matters, so de-AT gives German. The culture codes ja
    /// and ko map to the game's own jp and kr, and a language that is not served, such as Italian,
    /// gives English.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", LocalizationType.fr)]
    [InlineData("de-AT", LocalizationType.de)]
    [InlineData("es-MX", LocalizationType.es)]
    [InlineData("pt-BR", LocalizationType.pt)]
    [InlineData("ja-JP", LocalizationType.jp)]
    [InlineData("ko-KR", LocalizationType.kr)]
    [InlineData("it-IT", LocalizationType.en)]
    [InlineData("zh-CN", LocalizationType.en)]
    [InlineData("en-GB", LocalizationType.en)]
    public void A_new_player_starts_in_the_devices_language_when_it_is_served(string culture, LocalizationType expected) =>
        Assert.Equal(expected, TextConfigManager.GetDefaultLocalizationType(new CultureInfo(culture)));

    [Fact]
    public void Language_names_and_score_sprites()
    {
        m_Player = LocalizationType.en;
        var texts = Texts();
        Assert.Equal("Français", texts.GetLocalizationName(LocalizationType.fr));
        // Table has no name row for Italian, so the name of English is returned, not the key.
        Assert.Equal("English", texts.GetLocalizationName(LocalizationType.it));
        // Each character becomes its own sprite tag, so "10" gives score_1 followed by score_0.
        // Null gives an empty text.
        Assert.Equal("<sprite name=\"score_1\"><sprite name=\"score_0\">", texts.GetScoreSpriteText("10"));
        Assert.Equal("", texts.GetScoreSpriteText(null));
    }
}
