/*
 * One flag picks both the scene's name and what the gallery builder puts into the world, so the
 * plain and dialog variants can be told apart by name; Build then draws the UI pass.
 */
using TripleTray.Engine;

namespace TripleTray.Game.Content.Scenes;

public sealed class WidgetsScene : RegisteredScene
{
    readonly bool m_OpenDialog;

    public WidgetsScene(bool openDialog) => m_OpenDialog = openDialog;

    public override string Name => m_OpenDialog ? "widgets-dialog" : "widgets";
    public override string Summary => m_OpenDialog
        ? "the widgets gallery under its frosted dialog with a tutorial highlight"
        : "shaped images, bent text, pooled and paged lists, nested drags, effect scripts";

    public override void Build(World world, SceneContext context)
    {
        WidgetsGallery.Build(world, m_OpenDialog);
        context.Draw(ScenePasses.UI);
    }
}
