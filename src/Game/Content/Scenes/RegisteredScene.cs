using TripleTray.Engine;

namespace TripleTray.Game.Content.Scenes;

/// <summary>One scene the desktop program can start by name: the game itself or a demo.</summary>
public abstract class RegisteredScene
{
    /// <summary>The name given to --scene; the older switch of a demo is the same name with "--" before it.</summary>
    public abstract string Name { get; }

    /// <summary>One line for --scenes.</summary>
    public abstract string Summary { get; }

    /// <summary>Puts the scene into a fresh world and asks the host for the drawing it needs.</summary>
    public abstract void Build(World world, SceneContext context);
}
