/*
 * Checks how item ids map to timed twins and classes, how reward strings are parsed, and how
 * reward entries find their config row. The id and string tests call ItemHelper directly; the last
 * test must first load the item table through a config fixture.
 */
using Project.DictData;
using Project.Logic;
using TripleTray.Game.Tests.Scripts.Config;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Definition;

public class ItemHelperTests : GameTestState
{
    /// <summary>
    /// The twins follow two patterns: 11001 becomes 11002 by adding one, whereas 13003 becomes
    /// 17303 and 14001 becomes 17401, with the class moved into the hundreds of the 17000 block.
    /// </summary>
    [Theory]
    [InlineData(11001, 11002)]
    [InlineData(13001, 17301)]
    [InlineData(13003, 17303)]
    [InlineData(14001, 17401)]
    public void Plain_ids_map_to_their_timed_twins_and_back(int plain, int timed)
    {
        Assert.Equal(timed, ItemHelper.GetItemToContinueId(plain));
        Assert.Equal(plain, ItemHelper.GetContinueItemId(timed));
    }

    /// <summary>
    /// An id that is not timed, such as 12001, comes back unchanged, so callers may pass either
    /// kind.
    /// </summary>
    [Theory]
    [InlineData(17302, 13002)]
    [InlineData(12001, 12001)]
    [InlineData(10001, 10001)]
    public void Continue_id_of_other_ids(int id, int expected) => Assert.Equal(expected, ItemHelper.GetContinueItemId(id));

    /// <summary>
    /// 11002 is the exception to dividing by 1000: it would give 11, but as a timed item it belongs
    /// to class 17, like 17401.
    /// </summary>
    [Theory]
    [InlineData(11002, 17)]
    [InlineData(11001, 11)]
    [InlineData(17401, 17)]
    [InlineData(99001, 99)]
    public void Item_class_is_the_thousands(int id, int itemClass) => Assert.Equal(itemClass, ItemHelper.GetItemClass(id));

    /// <summary>
    /// Parts are split on the bar and then on the dash. In the third row the extra field is
    /// ignored, the empty part is skipped, and "x-2" is dropped because its id is no number.
    /// </summary>
    [Theory]
    [InlineData("10001-50|bad|11001-", new[] { 10001, 50 })]
    [InlineData("10001-100|11001-2", new[] { 10001, 100, 11001, 2 })]
    [InlineData("12001-1-extra||x-2", new[] { 12001, 1 })]
    [InlineData("", new int[0])]
    [InlineData(null, new int[0])]
    public void Reward_strings_keep_the_parts_that_parse(string? content, int[] expected)
    {
        var rewards = ItemHelper.ParseStringToRewardData(content);
        Assert.Equal(expected, rewards.SelectMany(r => new[] { r.ID, r.Count }));
        Assert.All(rewards, r => Assert.Equal(1f, r.Scale));
    }

    [Fact]
    public void Reward_entries_carry_their_item_row_and_unknown_ids_get_an_empty_row()
    {
        using var f = new ConfigFixture(remote: false);
        ItemConfigMgr.LoadDictData(true);
        var coins = new CommonRewardItemData(ItemConst.GoldID, 100);
        Assert.Equal("Item_Coin", coins.config.IconName);
        Assert.False(coins.IsNull);
        var picture = new CommonRewardItemData("Item_CoinPile", 1f, 3);
        Assert.True(picture.IsNull);
        // An unknown id yields a row whose ID is 0 rather than null, so a lookup result can be
        // read without a null check.
        Assert.Equal(0, ItemConfigMgr.GetItemConfig(4242).ID);
        Assert.Equal(1, new CommonRewardItemDataWithTimes(ItemConst.Heart).Times);
        Assert.Equal("x7", ItemHelper.GetItemCountWithX(7));
        Assert.Equal("+7", ItemHelper.GetItemCountWithPlus(7));
    }
}
