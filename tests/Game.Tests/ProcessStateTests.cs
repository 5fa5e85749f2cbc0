using System.Reflection;
using System.Runtime.CompilerServices;

namespace TripleTray.Game.Tests;

/// <summary>
/// Game state lives in the world; a static that can change is state that two worlds (a restart, tests side by
/// side) would share.
/// </summary>
public class ProcessStateTests
{
    static readonly Assembly[] s_Assemblies = { typeof(GameBoot).Assembly, typeof(TripleTray.Sdk.WorldScheduler).Assembly };

    // Process-wide on purpose and safe from any thread.
    static readonly HashSet<string> s_AllowedFields = new(StringComparer.Ordinal)
    {
        // Hooks into the process's own exception events, installed once; reports go to the reporting world.
        "Project.Launch.LaunchLoading.s_CrashHandlerOn",
        // Whether the one thread making the process's shared sound clips ahead is running (set by interlocked exchange).
        "TripleTray.Game.Content.Sounds.SoundSynth.s_Working",
    };

    // Lookup tables filled by their initialiser and only read afterwards.
    static readonly HashSet<string> s_ReadOnlyTables = new(StringComparer.Ordinal)
    {
        "TripleTray.Game.Content.Models.ModelFactory.s_ColourWords",
        "TripleTray.Game.Content.Models.ModelFactory.s_KnownColors",
        "TripleTray.Game.Content.Models.ModelFactory.s_Glyphs",
        "TripleTray.Game.Content.Models.ModelLookTable.Choices",
        "Project.DictData.ConfigTables.s_ByName",
        "Project.DictData.FeatureConfigTypes.s_Types",
        "Project.DictData.FeatureRules.s_Ranges",
        "Project.Logic.NotificationCtrl.keyEmojiStrDicLen4",
        "Project.Logic.NotificationCtrl.keyEmojiStrDicLen5",
        "Project.Logic.PlayerPropertyCtrl.s_CountedIds",
        "Project.Logic.PlayerPropertyCtrl.s_SpendableIds",
        "Project.Logic.AdjustEventsRef.mEventTokenDic",
        "Project.Logic.GameLog3rdEvents.s_AchievedLevels",
        "Project.Logic.GameLogController.propSpendTarRevertDic",
    };

    static IEnumerable<FieldInfo> StaticFields() =>
        from assembly in s_Assemblies
        from type in assembly.GetTypes()
        where !type.IsDefined(typeof(CompilerGeneratedAttribute), false) && !type.Name.StartsWith('<')
        from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !field.IsLiteral
        select field;

    static string NameOf(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    static void AssertNone(IEnumerable<FieldInfo> fields, ISet<string> allowed)
    {
        var found = fields.Select(NameOf).Where(n => !allowed.Contains(n)).ToList();
        Assert.True(found.Count == 0, "keep these in the world (WorldServices) instead:\n" + string.Join("\n", found));
    }

    [Fact]
    public void No_static_field_of_the_game_can_be_assigned()
    {
        // A thread-static is a per-thread scratch buffer, never state.
        AssertNone(StaticFields().Where(f => !f.IsInitOnly && !f.IsDefined(typeof(ThreadStaticAttribute))), s_AllowedFields);
    }

    [Fact]
    public void No_static_collection_of_the_game_is_shared_state()
    {
        AssertNone(StaticFields().Where(f => f.IsInitOnly && f.FieldType.IsGenericType && !f.FieldType.IsInterface
            && f.FieldType.Namespace == "System.Collections.Generic"), s_ReadOnlyTables);
    }
}
