namespace TripleTray.Game.Content.Views;

/// <summary>
/// Marks the static method that opens a screen outside the view table by name (for --view NAME):
/// <c>static SceneNode? Open(World world)</c>, run once the game has started, giving back the node it put on show.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class NamedViewSampleAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
