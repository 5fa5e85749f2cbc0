namespace TripleTray.Engine.Tests.Rendering;

public class StableHashTests
{
    // Known answers of FNV-1a over each character's low byte, then its high byte: a per-process string hash,
    // another byte order or another prime gives other values.
    [Theory]
    [InlineData("", 0x811C9DC5u)]
    [InlineData("a", 0x2B24D044u)]
    [InlineData("Model_20326_Banana", 0x3A1F6804u)]
    [InlineData("ü日", 0x82B9FD0Bu)]
    public void Hash_is_fnv1a_over_utf16_code_units(string text, uint expected) =>
        Assert.Equal(expected, StableHash.Fnv1a(text));
}
