/*
 * Builds a canvas with a background and a centred caption, then waits for the event that enters a
 * level and shows itself with that level's number. Build comes first and leaves the node inactive;
 * Register must follow once GameMain.Event exists, since before that it does nothing and no event
 * arrives.
 */
using System.Numerics;
using Kestrel.Event;
using Project.Launch;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.LaunchLoading;

/// <summary>
/// Stands in for the level screen until its view exists: a plain main view saying which level would open.
/// </summary>
public class PlaceholderMainView : Component, IEventObserver
{
    public Label? caption;

    /// <summary>
    /// Null until the first event is handled, and never cleared afterwards.
    /// </summary>
    public string? OpenedScreen { get; private set; }

    public static PlaceholderMainView Build(World world)
    {
        var root = new SceneNode("PlaceholderMainView", null, world);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var bg = new SceneNode("Bg", root, world);
        bg.AddComponent<RectTransform>().Stretch();
        bg.AddComponent<Image>().Color = new Color(0.22f, 0.45f, 0.36f);
        var text = new SceneNode("Caption", root, world);
        text.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(660, 300));
        var label = text.AddComponent<Label>();
        label.FontSize = 44;
        label.Color = Color.White;
        var view = root.AddComponent<PlaceholderMainView>();
        view.caption = label;
        root.SetActive(false);
        return view;
    }

    public void Register() => GameMain.Event?.RegisterObserver(this);

    public List<string>? ListEventInterests() => new() { MessageEventName.ENTER_MAINGAME };

    public void HandleEvent(EventData e)
    {
        // Without a GameCtrl instance the level falls back to 1, so the caption reads "Level 1
        // would open here".
        int level = GameCtrl.Instance?.MainLevelPlayCtrl.GetCurrLevelId() ?? 1;
        OpenedScreen = "MainGameUI";
        if (caption != null) caption.Text = $"Level {level} would open here";
        Node.SetActive(true);
    }
}
