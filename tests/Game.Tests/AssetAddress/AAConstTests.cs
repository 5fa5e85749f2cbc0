using System.Security.Cryptography;
using System.Text;
using Kestrel.Res;
using Project.Logic;

namespace TripleTray.Game.Tests.AssetAddress;

public class AAConstTests
{
    [Theory]
    [InlineData("GameMain", "72aba137375d94138babbd48ad7bb220")]
    [InlineData("AASoundItem", "f28b834448aadce4d8bdce9bff0b8399")]
    [InlineData("FeatureConfig", "2253afa654a7f4e07817c2f4cce82c49")]
    [InlineData("Duziz3I", "0eeccf62313f0438fbdcee20c865e360")]
    [InlineData("Duziz3I_Havest", "aca39cec52fb741f899fed46e128ff7a")]
    [InlineData("Duziz3i_Effect_Magnet_SuckFx", "702957fd0ddbbb1459771285bccf1273")]
    [InlineData("ads_revenue_segment", "b4f234bb474584cc58ffa3ad5dab07b7")]
    public void GivenNamesKeepTheirAddresses(string name, string address)
    {
        Assert.Equal(address, AAConst.GetUIAddress(name));
        Assert.Equal(name, AAConst.DB_GetAddressKey(address));
    }

    [Theory]
    [InlineData("gamemain")] // names are case-sensitive
    [InlineData("None")]
    [InlineData("")]
    [InlineData("Model_20001_coin")]
    public void UnknownNamesGiveTheEmptyAddress(string name) => Assert.Equal("", AAConst.GetUIAddress(name));

    [Fact]
    public void UnknownAddressNamesNone()
    {
        Assert.Equal("None", AAConst.DB_GetAddressKey("00000000000000000000000000000000"));
        Assert.Equal("None", AAConst.DB_GetAddressKey(null));
    }

    [Theory]
    [InlineData("MatchGmaeRandomItemBtn")]
    [InlineData("SimpleShopDIalog")]
    [InlineData("IslandExpedition_FinshFx")]
    [InlineData("Model_20571_garilc")]
    [InlineData("Model_20467_Microvawe")]
    [InlineData("Duziz3i_Effect_CombineFx")]
    [InlineData("au_combo_15")]
    [InlineData("PersonalProfile_Selectbg")]
    public void MisspelledNamesAreEntriesAsWritten(string name)
    {
        var address = AAConst.GetUIAddress(name);
        Assert.Matches("^[0-9a-f]{32}$", address);
        Assert.Equal(name, AAConst.DB_GetAddressKey(address));
    }

    // The counts are the committed names' and change on purpose with them; the message says what to do then.
    const string AfterChangingNames = "; after adding or dropping an asset (a line of scripts/aaconst/names.txt or a view "
        + "of GameViewConfigEnum), run python3 scripts/aaconst/gen_aaconst.py and set the expected count in this test to the new one";

    [Fact]
    public void TableHoldsEveryNameOnceWithDistinctAddresses()
    {
        Assert.True(AAConst.keyAddressDict.Count == 924, $"the address table holds {AAConst.keyAddressDict.Count} names, not 924" + AfterChangingNames);
        Assert.True(AAConst.keyAddressDict.Values.Distinct().Count() == 924,
            $"{AAConst.keyAddressDict.Values.Distinct().Count()} distinct addresses, not 924: two names share an address" + AfterChangingNames);
        Assert.All(AAConst.keyAddressDict.Values, a => Assert.Matches("^[0-9a-f]{32}$", a));
        Assert.Equal(AAConst.AllNames, AAConst.keyAddressDict.Keys);
    }

    [Fact]
    public void GeneratedAddressesAreTheMd5OfTheirName()
    {
        // Saved references and preloads depend on the addresses not moving between generator runs.
        int generated = 0;
        foreach (var (name, address) in AAConst.keyAddressDict)
        {
            var md5 = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(name)));
            if (md5 == address) generated++;
        }
        Assert.True(generated == 924 - 53, $"{generated} generated addresses, not {924 - 53} (924 names, 53 fixed)" + AfterChangingNames
            + "; a fixed address added or dropped changes the 53");
    }

    [Fact]
    public void EveryViewIdHasAnAddress()
    {
        foreach (var id in Enum.GetValues<GameViewConfigEnum>().Where(v => v != GameViewConfigEnum.None))
            Assert.NotEqual("", AAConst.GetUIAddress(id.ToString()));
        int views = Enum.GetValues<GameViewConfigEnum>().Length - 1;
        Assert.True(views == 71, $"GameViewConfigEnum has {views} views, not 71: after adding or dropping a view, run python3 "
            + "scripts/aaconst/gen_aaconst.py and python3 scripts/data/author_tables.py, and set the expected count in this test to the new one");
    }

    [Fact]
    public void ConstantsMatchTheTable()
    {
        Assert.Equal(AAConst.GameMain, AAConst.keyAddressDict["GameMain"]);
        Assert.Equal(AAConst.Model_20001_Coin, AAConst.GetUIAddress("Model_20001_Coin"));
        Assert.NotEqual(AAConst.Duziz3I, AAConst.GetUIAddress("Duziz3i"));
    }
}
