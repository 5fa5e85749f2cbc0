namespace TripleTray.Engine.Raylib.Rendering;

/// <summary>How the 3D pass saves work; all on by default (benchmarks turn them off to compare).</summary>
public sealed record Scene3DSettings
{
    /// <summary>Opaque models nearest first, so hidden surfaces fail the depth test before they are shaded.</summary>
    public bool FrontToBack { get; init; } = true;
    /// <summary>Simplified meshes for models that are small on screen.</summary>
    public bool LevelOfDetail { get; init; } = true;
    /// <summary>One draw for all renderers that share a mesh and look.</summary>
    public bool Instancing { get; init; } = true;
    /// <summary>On a renderer that draws on the processor, models that move are drawn coarser while frames miss 30 a second.</summary>
    public bool CoarserWhenSlow { get; init; } = true;
    /// <summary>Resting opaque models drawn once into a texture of colour and depth, and only what moves drawn over it.</summary>
    public bool KeepStillModels { get; init; } = true;

    /// <summary>Every saving off: the pass as it drew before them.</summary>
    public static Scene3DSettings None { get; } = new() { FrontToBack = false, LevelOfDetail = false, Instancing = false, CoarserWhenSlow = false, KeepStillModels = false };
}
