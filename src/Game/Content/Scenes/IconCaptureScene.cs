#if DeveloperConsole
using System.Numerics;
using Project.Logic;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Scenes;

/// <summary>The model icon capture: every model of the model table into three icons in the data folder, then quit.</summary>
public sealed class IconCaptureScene : RegisteredScene
{
    public const string SceneName = "IconCapture";

    public override string Name => SceneName;
    public override string Summary => "developer tool: renders every model into three 768 x 768 icons under JietuTool/TmpIcon in the data folder, says how many were captured and skipped, then quits";

    public override void Build(World world, SceneContext context)
    {
        GameContent.Register(world.Assets);
        var root = new SceneNode("JietuScene", null, world);
        // The model on show faces the camera; the icons themselves are rendered off screen.
        var camNode = new SceneNode("Main Camera", root) { Tag = "MainCamera", Position = new Vector3(0, 0, -10) };
        camNode.AddComponent<Camera>();
        new SceneNode("Light", root) { Rotation = MathEx.Euler(55, -30, 0) }.AddComponent<Light>();
        var tool = new SceneNode("JieTuTool", root).AddComponent<JieTuTool>();
        tool.QuitWhenDone = true;
        tool.Report = context.Report;
        // A capture runs until every row is done, however many frames that takes.
        context.Run = tool.Run;
        context.Draw(ScenePasses.World3D | ScenePasses.ModelIcons);
    }
}
#endif
