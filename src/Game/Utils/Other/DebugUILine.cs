using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>Marker component of a debug overlay line; it has no behaviour.</summary>
public class DebugUILine : Component
{
}
