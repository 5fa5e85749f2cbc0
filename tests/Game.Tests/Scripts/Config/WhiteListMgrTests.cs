/*
 * Checks how WhiteListMgr reads its enciphered list of ids and answers lookups. Load() prepares
 * the config and empties the static list, and a test then calls LoadABConfig itself, because
 * loading the config alone does not fill the list.
 */
using System.Text;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Config;

public class WhiteListMgrTests : GameTestState
{
    /// <summary>
    /// The text is encrypted with the config key because the manager expects this asset in
    /// enciphered form. Clear is needed since the static list outlives a test. The caller owns the
    /// returned fixture and disposes it.
    /// </summary>
    static ConfigFixture Load(string whiteList)
    {
        var f = new ConfigFixture(load: false, remote: false);
        f.Loader.Overrides[ConfigAssetName.WhiteList] = EncryptUtility.EncryptDataByAES(Encoding.UTF8.GetBytes(whiteList), EncryptKeySettings.ConfigKey);
        ConfigManager.LoadAllConfig();
        f.Loader.CompleteAll();
        WhiteListMgr.Clear();
        return f;
    }

    [Fact]
    public void Ids_on_the_list_match_exactly_and_loading_twice_appends()
    {
        using var f = Load("{\"GameLogWhiteList\":[\"abc\",\"def\"]}");
        Assert.False(WhiteListMgr.IsInGameLogWhiteList("abc"));
        WhiteListMgr.LoadABConfig();
        Assert.True(WhiteListMgr.IsInGameLogWhiteList("abc"));
        // The lookup is case-sensitive, and an empty id never matches this list.
        Assert.False(WhiteListMgr.IsInGameLogWhiteList("ABC"));
        Assert.False(WhiteListMgr.IsInGameLogWhiteList(""));
        WhiteListMgr.LoadABConfig();
        // A second load adds the same two ids again without removing duplicates: 2 + 2 = 4.
        Assert.Equal(4, WhiteListMgr.GameLogWhiteList.Count);
        Assert.True(WhiteListMgr.IsInGameLogWhiteList("def"));
        WhiteListMgr.Clear();
    }

    /// <summary>
    /// Three ways to fail: an array instead of an object, a missing property and broken JSON. Each
    /// must leave the list, empty after Load, as it was and must not throw.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("{\"Other\":[]}")]
    [InlineData("{broken")]
    public void Bad_white_list_keeps_what_the_list_held(string text)
    {
        using var f = Load(text);
        WhiteListMgr.LoadABConfig();
        Assert.Empty(WhiteListMgr.GameLogWhiteList);
    }
}
