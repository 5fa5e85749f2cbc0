/*
 * Checks type lookup by name and the listing of loaded types. GetType searches beyond the calling
 * assembly and caches what it finds, while a miss gives null and is left uncached; an empty name
 * or a null result list throws. The calls are written with global:: because inside this namespace
 * Kestrel would otherwise mean TripleTray.Game.Tests.Kestrel.
 */
using Kestrel;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Kestrel.Utility;

public class UtilityAssemblyTests : GameTestState
{
    [Fact]
    public void A_type_of_another_assembly_is_found_by_its_qualified_form_and_cached()
    {
        var type = global::Kestrel.Utility.Assembly.GetType("TripleTray.Engine.World");

        Assert.Equal(typeof(World), type);
        Assert.True(global::Kestrel.Utility.Assembly.IsCached("TripleTray.Engine.World"));
    }

    [Fact]
    public void An_unknown_name_gives_none_and_is_not_cached()
    {
        Assert.Null(global::Kestrel.Utility.Assembly.GetType("No.Such.Type"));
        // Asking twice shows that the first miss changes nothing for the next lookup.
        Assert.Null(global::Kestrel.Utility.Assembly.GetType("No.Such.Type"));
        Assert.False(global::Kestrel.Utility.Assembly.IsCached("No.Such.Type"));
        Assert.Equal("Type name is invalid.", Assert.Throws<KestrelException>(() => global::Kestrel.Utility.Assembly.GetType("")).Message);
    }

    [Fact]
    public void The_type_list_holds_the_types_of_the_loaded_assemblies()
    {
        var results = new List<Type> { typeof(int) };
        global::Kestrel.Utility.Assembly.GetTypes(results);
        Assert.Contains(typeof(KestrelEntry), results);
        Assert.Throws<KestrelException>(() => global::Kestrel.Utility.Assembly.GetTypes(null!));
    }
}
