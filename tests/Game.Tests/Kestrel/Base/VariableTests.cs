/*
 * Checks a typed value box through both its typed and its untyped access, including clearing.
 */
using Kestrel;

namespace TripleTray.Game.Tests.Kestrel.Base;

public class VariableTests
{
    sealed class VarString : Variable<string?> { }
    sealed class VarInt : Variable<int> { }

    [Fact]
    public void A_box_holds_its_value_and_clears_to_the_default()
    {
        var s = new VarString();
        Assert.Equal("<Null>", s.ToString());
        s.SetValue("hi");
        Assert.Equal("hi", s.Value);
        Assert.Equal("hi", s.GetValue());
        Assert.Equal(typeof(string), s.Type);
        s.Clear();
        Assert.Null(s.Value);

        var i = new VarInt { Value = 4 };
        Assert.Equal("4", i.ToString());
        // SetValue takes any object and casts it, so a wrong type shows up only at run time.
        Assert.Throws<InvalidCastException>(() => i.SetValue("four"));
    }
}
