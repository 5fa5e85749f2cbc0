using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

/// <summary>A built item model: its mesh (about one unit across, centred), its convex hull points and what it was built as.</summary>
public sealed record ModelDefinition(string Name, string Family, Mesh Mesh, System.Numerics.Vector3[] HullPoints, Color MainColor);
