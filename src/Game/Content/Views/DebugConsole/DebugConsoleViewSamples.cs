#if DeveloperConsole
using Kestrel.Platform;
using Kestrel.Platform.DebugConsole;
using Project.Logic;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.DebugConsole;

/// <summary>The console and its code prompt opened by name over the running game, for a look at them.</summary>
public static class DebugConsoleViewSamples
{
    public const string Console = "DebugConsole";
    public const string Prompt = "DebugConsolePrompt";

    // The samples open the console's screens alone: the account is not marked and no code is kept.
    [NamedViewSample(Console)]
    static SceneNode? OpenConsole(World world)
    {
        GameDebugOptions.gameCtrl = GameCtrl.Instance;
        DebugConsolePackage.Start();
        DebugConsolePackage.Open();
        return DebugConsolePackage.Panel?.Node;
    }

    [NamedViewSample(Prompt)]
    static SceneNode? OpenPrompt(World world)
    {
        DebugConsolePackage.AskCode(BuildSettings.BackDoorCode, _ => { });
        return DebugConsolePackage.Prompt?.Node;
    }
}
#endif
