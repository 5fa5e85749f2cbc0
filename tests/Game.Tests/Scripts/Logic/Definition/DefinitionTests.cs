/*
 * Pins the event-name constants and the numbers behind four enumerations, using reflection for the
 * texts and casts for the members. The gap-free check compares whole value ranges, while the named
 * checks catch a reordering that leaves the count unchanged.
 */
using System.Reflection;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Definition;

public class DefinitionTests : GameTestState
{
    [Fact]
    public void Event_names_are_158_distinct_texts()
    {
        // GetRawConstantValue works on const fields and throws for a static readonly one, so a
        // public non-const static field added to MessageEventName would break this test.
        var texts = typeof(MessageEventName).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.Equal(158, texts.Count);
        Assert.Equal(texts.Count, texts.Distinct().Count());
        Assert.Equal("enter_home", MessageEventName.ENTER_HOME);
        Assert.Equal("shop_reward_cloe", MessageEventName.SHOP_REWARD_CLOSE);
    }

    [Theory]
    [InlineData(typeof(FeatureConfigEnum), 374)]
    [InlineData(typeof(GameViewConfigEnum), 72)]
    [InlineData(typeof(SoundConfigEnum), 62)]
    [InlineData(typeof(ItemGotSourceType), 32)]
    public void Enumerations_run_from_zero_without_gaps(Type type, int count)
    {
        // Enum.GetValues sorts by value and keeps duplicates, so a gap, an alias or a negative
        // member fails the comparison, whatever the declaration order.
        var values = Enum.GetValues(type).Cast<int>().ToList();
        Assert.Equal(Enumerable.Range(0, count), values);
    }

    [Fact]
    public void Named_members_have_the_values_peers_store()
    {
        Assert.Equal(372, (int)FeatureConfigEnum.BalloonBoost_Group_Level);
        Assert.Equal(13, (int)FeatureConfigEnum.AppConfig_VersionCode);
        Assert.Equal(43, (int)GameViewConfigEnum.SimpleShopDIalog);
        Assert.Equal(71, (int)GameViewConfigEnum.ColumbusSaleDialog);
        Assert.Equal(60, (int)SoundConfigEnum.au_tap_magnifier);
        Assert.Equal(36, (int)SoundConfigEnum.au_combo_1);
    }
}
