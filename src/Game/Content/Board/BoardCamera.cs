using System.Numerics;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Board;

/// <summary>
/// The level's main camera: orthographic, looking down at the board tilted 15° towards the viewer, sized so
/// that one world unit is 100 UI design units.
/// </summary>
public static class BoardCamera
{
    public const string Name = "Main Camera";
    const float Distance = 60f;

    public static Camera Build(SceneNode parent, UIManager? ui)
    {
        var node = new SceneNode(Name, parent) { Tag = "MainCamera", Rotation = Camera.LookDownTilted(BoardGeometry.TiltDegrees) };
        var cam = node.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = BoardGeometry.CameraSize(ui?.Hight ?? BoardGeometry.PhoneHight);
        cam.NearClip = 1f;
        cam.FarClip = 200f;
        cam.BackgroundColor = Color.Hex("#5C8FD6");
        // The screen's centre looks at the world origin, where finished boards wait.
        node.Position = Vector3.Zero - node.Forward * Distance;
        // The frosted-glass blur the dialog backgrounds read.
        node.AddComponent<CommandBufferBlur>();
        return cam;
    }
}
