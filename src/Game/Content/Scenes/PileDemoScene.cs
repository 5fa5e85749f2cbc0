/*
 * Runs the pile demo with names from the game's model table. ModelNames loads the config tables if
 * needed and filters the rows, and Build passes the result to PileDemo.
 */
using Project.DictData;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Scenes;

public sealed class PileDemoScene : RegisteredScene
{
    public override string Name => "demo-pile";
    public override string Summary => "item models falling into a box under physics; a tap outlines one";

    public override void Build(World world, SceneContext context)
    {
        PileDemo.Build(world, ModelNames());
        context.Draw(ScenePasses.World3D | ScenePasses.ModelIcons);
    }

    /// <summary>The asset names of the model table, in table order.</summary>
    public static IReadOnlyList<string> ModelNames()
    {
        if (!ConfigManager.IsLoadOver()) ConfigManager.LoadAllConfig();
        // A name found in several rows stays repeated and is drawn more often.
        var names = ConfigManager.GetModelConfigData().Select(r => r.PrefabName).Where(n => n.Length > 0).ToList();
        if (names.Count > 0) return names;
        // PileDemo can't work with an empty list, so another source steps in.
        Log.Error("The model table has no rows; the pile takes the models of the address table");
        return GameContent.ModelNames.ToList();
    }
}
