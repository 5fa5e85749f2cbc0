namespace TripleTray.Game.Content.Views;

/// <summary>
/// Marks the static method that opens a screen outside the view table by name (for --view NAME):
/// <c>static void Open(World world)</c>, run once the game has started.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class NamedViewSampleAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
