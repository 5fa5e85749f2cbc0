using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>A graphic under a screen point; <see cref="Index"/> 0 is the topmost.</summary>
public readonly record struct RaycastHit(SceneNode Node, Graphic Graphic, int Index, Vector2 ScreenPosition, bool Interactable);
