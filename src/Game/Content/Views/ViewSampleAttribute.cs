using Project.Logic;

namespace TripleTray.Game.Content.Views;

/// <summary>
/// Marks the static method that gives a view's sample data, written next to the view's template:
/// <c>static object? Sample(World world)</c>, or <c>static object? Sample(World world, string face)</c> for a view
/// with several faces (<c>--view 55:team</c>; an empty face is the first look). It may register the template
/// when the running game has none.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ViewSampleAttribute(GameViewConfigEnum view) : Attribute
{
    public GameViewConfigEnum View { get; } = view;

    /// <summary>The faces besides the first look, separated by commas.</summary>
    public string Faces { get; init; } = "";
}

/// <summary>Sample data that shows its view itself (a lobby page is shown by turning the lobby to it, not by the view manager).</summary>
public interface IViewSampleOpen
{
    void Open(TripleTray.Engine.World world);

    /// <summary>The view's node once it is on show, else none.</summary>
    TripleTray.Engine.SceneNode? ShownRoot(TripleTray.Engine.World world);
}
