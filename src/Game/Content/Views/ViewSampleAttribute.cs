using Project.Logic;

namespace TripleTray.Game.Content.Views;

/// <summary>
/// Marks the static method that gives a view's sample data, written next to the view's template:
/// <c>static object? Sample(World world)</c>. It may register the template when the running game has none.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ViewSampleAttribute(GameViewConfigEnum view) : Attribute
{
    public GameViewConfigEnum View { get; } = view;
}
