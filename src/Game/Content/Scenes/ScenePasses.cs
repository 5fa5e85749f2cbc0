namespace TripleTray.Game.Content.Scenes;

/// <summary>What a window host draws for a scene; a headless run draws nothing.</summary>
[Flags]
public enum ScenePasses
{
    None = 0,
    /// <summary>Cameras, meshes, lights and shadows.</summary>
    World3D = 1,
    /// <summary>Canvases and their widgets.</summary>
    UI = 2,
    /// <summary>The screen-space shapes of the engine demo, with a caption.</summary>
    Shapes = 4,
    /// <summary>Model icons rendered by the 3D pass on the graphics card instead of in software.</summary>
    ModelIcons = 8,
}
