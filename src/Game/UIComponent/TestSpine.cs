using TripleTray.Engine;

namespace Project.UI;

/// <summary>An empty marker component of some effect templates.</summary>
public class TestSpine : Component
{
}
