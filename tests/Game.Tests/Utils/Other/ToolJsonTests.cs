/*
 * Checks ToolJson's reading, writing and pretty printing, and the clones that classes gain through
 * IMyCloneable. The small nested classes each set up one case: preset values, an object member,
 * collections without a setter, a date. Two rules run through the tests: type names are written
 * where the declared type is not enough but choose no class when read, and a collection that was
 * read replaces what the constructor put there.
 */
using Kestrel.Utils;
using Newtonsoft.Json.Linq;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Other;

public class ToolJsonTests : GameTestState
{
    /// <summary>
    /// The preset values differ from the type defaults, so a test can tell a member that was kept
    /// from one that was cleared.
    /// </summary>
    public class Record
    {
        public string? name;
        public int count = 5;
        public float rate = 2;
        public List<int> ids = new() { 1, 2, 3 };
        public Dictionary<int, string> table = new() { [1] = "one" };
    }

    /// <summary>
    /// The body is declared as object, so its real class differs from the declared one and the
    /// writer has to name it.
    /// </summary>
    public class Header
    {
        public int id;
        public object? body;
    }

    public class LevelRequest
    {
        public int level = 7;
    }

    /// <summary>A class that a hostile "$type" might name; it counts its constructions.</summary>
    public class Trap
    {
        /// <summary>
        /// Shared by all tests in the process, so a test must zero it before counting.
        /// </summary>
        public static int Built;
        public Trap() => Built++;
    }

    [Fact]
    public void Records_are_written_compact_with_nulls_and_float_points()
    {
        var text = ToolJson.SerializeObject(new Record());
        // A whole float keeps its point as 2.0, and the integer key of the dictionary becomes a
        // string.
        Assert.Equal("{\"name\":null,\"count\":5,\"rate\":2.0,\"ids\":[1,2,3],\"table\":{\"1\":\"one\"}}", text);
        Assert.DoesNotContain("$type", text);
    }

    [Fact]
    public void Reading_an_empty_object_keeps_the_constructor_values_and_skips_unknown_members()
    {
        var r = ToolJson.DeserializeObject<Record>("{\"unknown\":3,\"COUNT\":9}")!;
        // Member names match without regard to case, so COUNT sets count, and the unknown member
        // is skipped.
        Assert.Equal(9, r.count);
        Assert.Equal(new[] { 1, 2, 3 }, r.ids);
        Assert.Null(ToolJson.DeserializeObject<Record>(""));
    }

    /// <summary>
    /// Json.NET by default adds to a list that the constructor already filled, which would give 1,
    /// 2, 3, 8, 9 here and grow with each load.
    /// </summary>
    [Fact]
    public void A_prefilled_list_is_replaced_not_appended_to()
    {
        var r = ToolJson.DeserializeObject<Record>("{\"ids\":[8,9]}")!;
        Assert.Equal(new[] { 8, 9 }, r.ids);
        // Saving and loading again does not grow the list.
        var again = ToolJson.DeserializeObject<Record>(ToolJson.SerializeObject(r))!;
        Assert.Equal(new[] { 8, 9 }, again.ids);
    }

    /// <summary>
    /// Items, names and Tags cannot be assigned after construction, so their contents must be
    /// exchanged in place. Fixed has a setter but starts as an array, which cannot be emptied and
    /// refilled.
    /// </summary>
    public class Held
    {
        public List<int> Items { get; } = new() { 1, 2 };
        public readonly List<string> names = new() { "a" };
        public HashSet<string> Tags { get; } = new() { "old" };
        public IReadOnlyList<int> Fixed { get; set; } = new[] { 4 };
    }

    [Fact]
    public void Collections_that_cannot_be_replaced_are_filled_with_what_was_read()
    {
        var r = ToolJson.DeserializeObject<Held>("{\"Items\":[3],\"names\":[\"b\",\"c\"],\"Tags\":[\"new\"],\"Fixed\":[5,6]}")!;
        Assert.Equal(new[] { 3 }, r.Items);
        Assert.Equal(new[] { "b", "c" }, r.names);
        Assert.Equal(new[] { "new" }, r.Tags);
        Assert.Equal(new[] { 5, 6 }, r.Fixed);

        // A member missing from the text must leave its collection as it was, so clearing may
        // happen only when there is something to read.
        var untouched = ToolJson.DeserializeObject<Held>("{}")!;
        Assert.Equal(new[] { 1, 2 }, untouched.Items);
    }

    [Fact]
    public void A_body_of_another_class_carries_its_type_name()
    {
        var text = ToolJson.SerializeObject(new Header { id = 1, body = new LevelRequest() });
        // The name is taken from typeof because the full name of a nested class joins the two
        // names with a plus sign.
        Assert.Contains("\"body\":{\"$type\":\"" + typeof(LevelRequest).FullName + ", TripleTray.Game.Tests\",\"level\":7}", text);
    }

    [Fact]
    public void Type_names_in_read_text_choose_nothing()
    {
        Trap.Built = 0;
        var trap = typeof(Trap).AssemblyQualifiedName;
        // The type name stands both at the root and in the body. The root is still read as Header,
        // and the body stays a plain JObject.
        var text = "{\"$type\":\"" + trap + "\",\"id\":3,\"body\":{\"$type\":\"" + trap + "\",\"level\":2}}";
        var h = ToolJson.DeserializeObject<Header>(text)!;
        Assert.Equal(3, h.id);
        var body = Assert.IsType<JObject>(h.body);
        Assert.Equal(2, (int)body["level"]!);
        Assert.Equal(0, Trap.Built);

        // The cast alone would also give null for another object type, so the counter below is
        // what proves that no Trap was built.
        Assert.Null(ToolJson.DeserializeObject<object>("{\"$type\":\"" + trap + "\"}") as Trap);
        Assert.Equal(0, Trap.Built);
    }

    public class Stamp
    {
        public DateTime at;
    }

    [Fact]
    public void Dates_are_iso_texts()
    {
        // A date without a Kind gets no suffix. A UTC date ends in Z, and trailing zeros of the
        // fraction are dropped, so 120 ms is written as .12.
        Assert.Equal("{\"at\":\"2024-05-06T07:08:09\"}", ToolJson.SerializeObject(new Stamp { at = new DateTime(2024, 5, 6, 7, 8, 9) }));
        var utc = new DateTime(2024, 5, 6, 7, 8, 9, 120, DateTimeKind.Utc);
        Assert.Equal("{\"at\":\"2024-05-06T07:08:09.12Z\"}", ToolJson.SerializeObject(new Stamp { at = utc }));
        Assert.Equal(DateTimeKind.Utc, ToolJson.DeserializeObject<Stamp>("{\"at\":\"2024-05-06T07:08:09.12Z\"}")!.at.Kind);
    }

    [Fact]
    public void Bad_values_raise_to_the_caller()
    {
        Assert.ThrowsAny<Exception>(() => ToolJson.DeserializeObject<Record>("{\"count\":\"many\"}"));
        Assert.ThrowsAny<Exception>(() => ToolJson.DeserializeObject<Record>("{not json"));
    }

    [Fact]
    public void Pretty_print_indents_by_four_and_leaves_non_json_alone()
    {
        // Line breaks are normalised first, because they may differ by platform.
        Assert.Equal("{\n    \"a\": 1\n}", ToolJson.Convert2PrettyPrint("{\"a\":1}").Replace("\r\n", "\n"));
        Assert.Equal("plain", ToolJson.Convert2PrettyPrint("plain"));
    }

    public class Node : IMyCloneable<Node>
    {
        public string name = "";
        public List<Node> children = new();
    }

    [Fact]
    public void Deep_clones_copy_the_graph_and_shallow_clones_share_it()
    {
        var n = new Node { name = "root", children = { new Node { name = "kid" } } };
        var deep = n.DeepClone()!;
        var shallow = n.ShallowClone()!;
        Assert.NotSame(n.children, deep.children);
        Assert.Equal("kid", deep.children[0].name);
        // The shallow clone shares the child list, so a child added through one shows up in the
        // other. The deep clone has its own list and nodes.
        Assert.Same(n.children, shallow.children);
        Assert.Single(deep.children);
    }

    public class Bag : IMyCloneable<Bag>
    {
        public Dictionary<string, object> items = new();
    }

    [Fact]
    public void Deep_clones_never_build_the_class_a_type_member_names()
    {
        var bag = new Bag();
        // The $type member is ordinary data inside a JObject here. The copy must keep its text
        // without turning it into a FileInfo.
        bag.items["x"] = Newtonsoft.Json.Linq.JObject.Parse("{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"/etc/passwd\"}");
        var copy = bag.DeepClone()!;
        Assert.IsNotType<FileInfo>(copy.items["x"]);
        Assert.Contains("passwd", copy.items["x"].ToString());
    }
}
