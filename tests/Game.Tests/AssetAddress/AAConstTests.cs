/*
 * Checks the table that maps asset names to 32-digit hex addresses, both ways: GetUIAddress from
 * name to address and DB_GetAddressKey back. The table is compared with its sources, names.txt and
 * GameViewConfigEnum, and the addresses with either a fixed value from the list or the MD5 of the
 * name. Listed and Views supply these sources to the larger tests. A mismatch usually means that a
 * source was edited without running the generator, so several failure messages name the script to
 * run.
 */
using System.Security.Cryptography;
using System.Text;
using Kestrel.Res;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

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
        // The reverse lookup must give the same name back, so no other name may hold this address.
        Assert.Equal(name, AAConst.DB_GetAddressKey(address));
    }

    /// <summary>
    /// A miss gives an empty string and does not throw. The last case differs from the real
    /// Model_20001_Coin in one letter's case.
    /// </summary>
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
        // Null is treated like an unknown address and does not throw.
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
        // The spelling is the lookup key. Correcting it would make this lookup fail and, for a
        // name without a fixed address, would also change the hash.
        var address = AAConst.GetUIAddress(name);
        Assert.Matches("^[0-9a-f]{32}$", address);
        Assert.Equal(name, AAConst.DB_GetAddressKey(address));
    }

    const string RunGenerator = "; run python3 scripts/aaconst/gen_aaconst.py";

    /// <summary>The asset names and fixed addresses of scripts/aaconst/names.txt, read here without the generator.</summary>
    static (List<string> Names, Dictionary<string, string> Fixed) Listed()
    {
        var names = new List<string>();
        var fixedAddresses = new Dictionary<string, string>();
        foreach (var raw in File.ReadLines(RepoFiles.At("scripts", "aaconst", "names.txt")))
        {
            var line = raw.Trim();
            // Blank lines and lines starting with # hold no name.
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // A null separator splits on runs of white space, so a line is a name, or a name
            // followed by its fixed address.
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            names.Add(parts[0]);
            // A name listed twice stays twice in Names, while its last address wins here.
            if (parts.Length > 1) fixedAddresses[parts[0]] = parts[1];
        }
        return (names, fixedAddresses);
    }

    /// <summary>
    /// Enum.GetValues returns values in ascending numeric order and repeats a number that has two
    /// names; the row order and shared id checks rely on this.
    /// </summary>
    static IEnumerable<GameViewConfigEnum> Views => Enum.GetValues<GameViewConfigEnum>().Where(v => v != GameViewConfigEnum.None);

    [Fact]
    public void TableHoldsEveryNameOnceWithDistinctAddresses()
    {
        // Every listed name and every view of the enum (a view needs no line of its own), each once.
        var (listed, _) = Listed();
        // A set, because a view may also have a line in names.txt and must still count once.
        var expected = listed.Concat(Views.Select(v => v.ToString())).ToHashSet();
        var table = AAConst.keyAddressDict.Keys.ToHashSet();
        // Both directions are worked out, so the message tells a name missing from the table from
        // one left over in it.
        var missing = expected.Except(table).ToArray();
        var extra = table.Except(expected).ToArray();
        Assert.True(missing.Length == 0 && extra.Length == 0,
            $"the address table lacks {string.Join(", ", missing)} and has {string.Join(", ", extra)} beyond names.txt and GameViewConfigEnum" + RunGenerator);
        // The difference between the number of entries and of distinct addresses is how many
        // entries reuse an address; it must be 0.
        Assert.True(AAConst.keyAddressDict.Values.Distinct().Count() == AAConst.keyAddressDict.Count,
            $"{AAConst.keyAddressDict.Count - AAConst.keyAddressDict.Values.Distinct().Count()} addresses are shared by two names");
        Assert.All(AAConst.keyAddressDict.Values, a => Assert.Matches("^[0-9a-f]{32}$", a));
        Assert.Equal(AAConst.AllNames, AAConst.keyAddressDict.Keys);
    }

    // The fixed addresses are those of the shipped assets, kept as they were; new names are always hashed, so this
    // number changes only when a shipped asset's address is added or dropped on purpose.
    const int ShippedFixedAddresses = 53;

    [Fact]
    public void GeneratedAddressesAreTheMd5OfTheirName()
    {
        // Saved references and preloads depend on the addresses not moving between generator runs.
        var (_, fixedAddresses) = Listed();
        // Guards the loop below: a fixed address lost from names.txt would otherwise just make the
        // generator hash that name, and both sides would agree on the moved address.
        Assert.True(fixedAddresses.Count == ShippedFixedAddresses,
            $"names.txt gives {fixedAddresses.Count} fixed addresses, not {ShippedFixedAddresses}: a shipped asset's address was dropped or added");
        foreach (var (name, address) in AAConst.keyAddressDict)
        {
            // A fixed address wins; otherwise the name's UTF-8 bytes are hashed and written as
            // lower-case hex. Case matters, as the strings are compared exactly.
            var expected = fixedAddresses.TryGetValue(name, out var kept) ? kept : Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(name)));
            Assert.True(expected == address, $"{name} has address {address}, not {expected}" + RunGenerator);
        }
    }

    [Fact]
    public void EveryViewIdHasAnAddressAndARowOfTheViewTable()
    {
        foreach (var id in Views)
            Assert.NotEqual("", AAConst.GetUIAddress(id.ToString()));
        // Ids are kept in saves and tables: two names on one id would make one view open for the other.
        var shared = Views.GroupBy(v => (int)v).Where(g => g.Count() > 1).Select(g => g.Key).ToArray();
        Assert.True(shared.Length == 0, $"view id(s) {string.Join(", ", shared)} are given to two names in GameViewConfigEnum");
        var rows = Newtonsoft.Json.Linq.JArray.Parse(Project.DictData.ConfigTableSource.PackedText("GameViewConfigDataList")!)
            .Select(r => $"{(int)r["UIId"]!} {(string)r["UIPath"]!}");
        // Rows are reduced to "id name" text and compared in sequence, so a wrong id, a wrong
        // path, a missing row or a changed order fails.
        Assert.True(rows.SequenceEqual(Views.Select(v => $"{(int)v} {v}")),
            "the shipped view table's rows are not GameViewConfigEnum's views in order: run python3 scripts/data/author_tables.py");
    }

    [Fact]
    public void ConstantsMatchTheTable()
    {
        Assert.Equal(AAConst.GameMain, AAConst.keyAddressDict["GameMain"]);
        Assert.Equal(AAConst.Model_20001_Coin, AAConst.GetUIAddress("Model_20001_Coin"));
        // The names differ in the case of the last letter alone, so a lookup that ignored case
        // would fail here.
        Assert.NotEqual(AAConst.Duziz3I, AAConst.GetUIAddress("Duziz3i"));
    }
}
