/*
 * Checks that Text.Format fills numbered placeholders, copes with being called again from an
 * argument's ToString, and throws a KestrelException for a null format or argument array.
 */
using Kestrel;

namespace TripleTray.Game.Tests.Kestrel.Utility;

public class UtilityTextTests
{
    sealed class FormatsItself
    {
        /// <summary>
        /// Runs while the outer Format call is still building its text, so a buffer shared by both
        /// calls would mix the two.
        /// </summary>
        public override string ToString() => global::Kestrel.Utility.Text.Format("inner {0}", 7);
    }

    [Fact]
    public void Formats_with_numbered_placeholders()
    {
        Assert.Equal("a-3", global::Kestrel.Utility.Text.Format("{0}-{1}", "a", 3));
        Assert.Equal("3 2 1", global::Kestrel.Utility.Text.Format("{2} {1} {0}", 1, 2, 3));
        Assert.Equal("x", global::Kestrel.Utility.Text.Format("{0}", new object[] { "x" }));
    }

    [Fact]
    public void An_argument_that_formats_inside_formatting_keeps_both_texts_whole()
    {
        Assert.Equal("outer inner 7 end", global::Kestrel.Utility.Text.Format("outer {0} end", new FormatsItself()));
    }

    [Fact]
    public void A_missing_format_or_array_is_refused()
    {
        Assert.Equal("Format is invalid.", Assert.Throws<KestrelException>(() => global::Kestrel.Utility.Text.Format(null!, 1)).Message);
        // The cast selects the array overload; a bare null could be taken as a single argument.
        Assert.Equal("Args is invalid.", Assert.Throws<KestrelException>(() => global::Kestrel.Utility.Text.Format("x", (object[])null!)).Message);
    }
}
