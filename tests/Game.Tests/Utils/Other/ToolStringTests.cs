/*
 * Checks ToolString's parsing of lists, CSV and versions, its packing of bytes into words, and its
 * small formatting helpers. The parsers treat bad input differently: the integer list raises to
 * the caller, while pair lists, version comparison and group ids log an error and still return a
 * value. Tests of the second kind therefore check the result and the log together.
 */
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Other;

public class ToolStringTests : GameTestState
{
    /// <summary>
    /// The separator is matched as a whole string, so two bars are one separator. Blanks and signs
    /// around a number are accepted.
    /// </summary>
    [Theory]
    [InlineData("1;;2;", ";", new[] { 1, 2 })]
    [InlineData("1||2", "||", new[] { 1, 2 })]
    [InlineData(" -3 , +4", ",", new[] { -3, 4 })]
    public void Int_lists_drop_empty_parts(string text, string sep, int[] expected) =>
        Assert.Equal(expected, ToolString.SplitStringToIntList(text, sep));

    /// <summary>
    /// A single bar does not match the double one, so "1|2" reaches the number parser in one piece.
    /// 99999999999 is larger than an int can hold.
    /// </summary>
    [Theory]
    [InlineData("1|2", "||")]
    [InlineData("1,x", ",")]
    [InlineData("1,99999999999", ",")]
    public void Malformed_int_parts_raise_to_the_caller(string text, string sep) =>
        Assert.ThrowsAny<Exception>(() => ToolString.SplitStringToIntList(text, sep));

    [Fact]
    public void String_and_float_lists_keep_blanks_and_read_dots()
    {
        // The blank before b is kept, while the empty part after the last comma is dropped.
        Assert.Equal(new[] { "a", " b" }, ToolString.SplitStringToStringList("a, b,", ","));
        Assert.Equal(new[] { 1.5f, -2f }, ToolString.SplitStringToFloatList("1.5:-2", ":"));
        Assert.Equal(new[] { true, false }, ToolString.SplitStringToBoolList("TRUE, false ", ","));
    }

    [Fact]
    public void Pair_lists_split_on_two_levels_and_report_bad_parts()
    {
        var pairs = ToolString.GetListValueListByKey<int>("1:2,3:4", ",", ":");
        Assert.Equal(new[] { new List<int> { 1, 2 }, new List<int> { 3, 4 } }, pairs);

        var bad = ToolString.GetListValueListByKey<int>("1:x", ",", ":");
        // The bad pair still leaves its entry in the outer list, so the count of results does not
        // show that something failed.
        Assert.Single(bad);
        Assert.True(Logs.Contains(LogLevel.Error, "is support 1:x"));

        Assert.Empty(ToolString.GetListValueListByKey<int>("", ",", ":"));
        Assert.True(Logs.Contains(LogLevel.Warning, "At least one must be supported"));
    }

    /// <summary>
    /// Lines that are empty or hold only blanks are skipped, with either kind of line break. An
    /// empty field inside a row stays, so columns keep their positions.
    /// </summary>
    public static TheoryData<string, string[][]> CsvCases => new()
    {
        { "h1,h2,h3\na,,b", new[] { new[] { "a", "", "b" } } },
        { "h\r\nx,y\r\n\r\n  \r\nz,w", new[] { new[] { "x", "y" }, new[] { "z", "w" } } },
        { "h\nx,y\n\nz,w\n", new[] { new[] { "x", "y" }, new[] { "z", "w" } } },
        { "only,a,header", Array.Empty<string[]>() },
        { "", Array.Empty<string[]>() },
    };

    [Theory]
    [MemberData(nameof(CsvCases))]
    public void Csv_rows_skip_the_header_and_keep_empty_fields(string text, string[][] expected) =>
        Assert.Equal(expected.Select(r => r.ToList()), ToolString.GetCsvData(text));

    /// <summary>
    /// The second argument is the first row to return, so 0 brings the header back.
    /// </summary>
    [Fact]
    public void Csv_from_index_zero_keeps_the_header() =>
        Assert.Equal(new[] { new List<string> { "h" }, new List<string> { "a" } }, ToolString.GetCsvData("h\na", 0));

    /// <summary>
    /// A unit holds up to and including 102400 of itself, then the next one takes over with
    /// whole-number division: 102401 / 1024 gives 100. The texts have two blanks before the unit.
    /// </summary>
    [Theory]
    [InlineData(102400L, "102400  Bytes")]
    [InlineData(102401L, "100  KB")]
    [InlineData(1024L * 1024, "1024  KB")]
    [InlineData(100L * 1024 * 1024, "102400  KB")]
    [InlineData(100L * 1024 * 1024 + 1024, "100  MB")]
    public void Size_texts(long bytes, string expected) => Assert.Equal(expected, ToolString.GetSizeInfo(bytes));

    /// <summary>
    /// Parts compare as numbers, so 1.2 is below 1.10. When the first numbers are equal, a version
    /// without a second one is lower, even against 1.0. A third number is ignored.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.10", -1)]
    [InlineData("2", "1.9", 1)]
    [InlineData("1", "1", 0)]
    [InlineData("1", "1.0", -1)]
    [InlineData("1.2", "1", 1)]
    [InlineData("1.2.3", "1.2.9", 0)]
    [InlineData("3.1", "3.1", 0)]
    public void Version_compare_reads_two_numbers(string a, string b, int expected) =>
        Assert.Equal(expected, ToolString.CompareVersion(a, b));

    [Fact]
    public void Version_compare_logs_unreadable_numbers()
    {
        // Unreadable input also gives 0, so this result alone does not prove that the versions are
        // equal.
        Assert.Equal(0, ToolString.CompareVersion("x.1", "1.1"));
        Assert.True(Logs.Contains(LogLevel.Error, "error in CompareVersion"));
    }

    [Fact]
    public void Word_packing_is_little_endian_with_an_optional_length()
    {
        var bytes = new byte[] { 1, 2, 3, 4, 5 };
        // The first byte is the lowest, so 1, 2, 3, 4 become 0x04030201. The fifth byte sits alone
        // in a second word padded with zeros.
        Assert.Equal(new uint[] { 0x04030201, 5 }, ToolString.Byte2Uint(bytes, false));
        var withLength = ToolString.Byte2Uint(bytes, true)!;
        // The added last word is the byte count, which lets Uint2Byte drop the three padding bytes
        // again.
        Assert.Equal(new uint[] { 0x04030201, 5, 5 }, withLength);
        Assert.Equal(bytes, ToolString.Uint2Byte(withLength, true));
        // The stored length must suit the two data words: 4 bytes would need just one word, and 9
        // would need three.
        Assert.Null(ToolString.Uint2Byte(new uint[] { 0x04030201, 5, 4 }, true));
        Assert.Null(ToolString.Uint2Byte(new uint[] { 0x04030201, 5, 9 }, true));
        Assert.Null(ToolString.Uint2Byte(Array.Empty<uint>(), true));
        // Without a length word the padding cannot be recognised, so all 2 * 4 bytes are returned.
        Assert.Equal(8, ToolString.Uint2Byte(new uint[] { 1, 2 }, false)!.Length);
    }

    /// <summary>
    /// A run of capitals counts as one word, and a leading capital gets no underscore before it.
    /// </summary>
    [Theory]
    [InlineData("playerName", "player_name")]
    [InlineData("MyURL", "my_url")]
    public void Camel_to_underline(string camel, string under) => Assert.Equal(under, ToolString.ConverCamelStringToUnderLineString(camel));

    [Fact]
    public void Underline_to_camel() => Assert.Equal("playerName", ToolString.ConverUnderLineStringToCamelString("player_name"));

    /// <summary>
    /// The 16 digit values split into four equal runs, value / 4 + 1: 0 gives 1, 7 gives 2, B (11)
    /// gives 3 and f (15) gives 4.
    /// </summary>
    [Theory]
    [InlineData("abc7", 1 + 1)]
    [InlineData("abcB", 3)]
    [InlineData("x0", 1)]
    [InlineData("xf", 4)]
    public void Group_ids_from_the_last_hex_digit(string id, int group) => Assert.Equal(group, ToolString.GetGroupIdByClientId(id));

    [Theory]
    [InlineData("")]
    [InlineData("id-")]
    [InlineData("idz")]
    public void Group_ids_of_bad_ids_are_logged_and_stay_in_range(string id)
    {
        // A bad id still gets a group from 1 to 4, so callers can use the result as it is, and the
        // log is the sign of trouble.
        Assert.InRange(ToolString.GetGroupIdByClientId(id), 1, 4);
        Assert.True(Logs.Contains(LogLevel.Error, "error in GetGroupIdByClientId"));
    }

    [Fact]
    public void Small_text_helpers()
    {
        Assert.Equal("a b", ToolString.RemoveSpace("a\t \r\nb"));
        // Letters count from 1, and a number past 26 gives a question mark.
        Assert.Equal("a", ToolString.GetASCIIStringLower(1));
        Assert.Equal("z", ToolString.GetASCIIStringLower(26));
        Assert.Equal("?", ToolString.GetASCIIStringLower(40));
        Assert.Equal("[]", ToolString.GetPrettyFormatStringOfList(new List<int>()));
        Assert.Equal("[1, 2]", ToolString.GetPrettyFormatStringOfList(new List<int> { 1, 2 }));
        Assert.True(ToolString.IsPalindromeString("abba"));
        Assert.False(ToolString.IsPalindromeString("abca"));
        // The second argument is the value returned when the text is not a number.
        Assert.Equal(7, ToolString.GetInt("x", 7));
        Assert.Equal(1.5f, ToolString.GetFloat("1.5", 0));
        Assert.Equal(DateTime.MinValue, ToolString.GetDateTime("not a date"));
        // 0xFF cannot occur in UTF-8, so it becomes one replacement character and the bytes around
        // it survive.
        Assert.Equal("a\uFFFDb", ToolString.GetStringFromUTF8Bytes(new byte[] { (byte)'a', 0xFF, (byte)'b' }));
    }

    [Fact]
    public void Uuids_and_random_texts()
    {
        var a = ToolString.GetUuid();
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", a);
        Assert.NotEqual(a, ToolString.GetUuid());

        // A seeded source makes the random text repeatable. The pattern checks its length and its
        // alphabet of digits and lower case letters.
        ToolMath.RandomSource = new Random(3);
        var r = ToolString.GetRandString(16);
        Assert.Matches("^[0-9a-z]{16}$", r);
    }
}
