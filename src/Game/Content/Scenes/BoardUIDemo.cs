using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Models;

namespace TripleTray.Game.Content.Scenes;

/// <summary>
/// World-space UI around a pile: a bar of target slots above the box (each a small model with a count) and a
/// tray of seven slots below it holding two models, both facing the camera in front of the pile.
/// </summary>
public static class BoardUIDemo
{
    public static (Canvas Bar, Canvas Tray) Build(SceneNode root, Camera camera, IReadOnlyList<string> names, float barHeight, float trayHeight)
    {
        var cam = camera.Node;
        // In front of the pile (towards the camera), at a height on screen; facing the camera.
        SceneNode Anchor(string name, float up)
        {
            var n = new SceneNode(name, root) { Rotation = cam.Rotation };
            n.Position = cam.Up * up - cam.Forward * 6f;
            return n;
        }

        var bar = UIFactory.CreateWorldCanvas(Anchor("TargetsAnchor", barHeight), "Targets", 640, 120, 0.01f, camera);
        var barPanel = UIFactory.CreatePanel(bar.Node, "Panel", 0, 0, Color.Hex("#FFF6E0"), Color.Hex("#F4DDB0"), radius: 28, border: Color.Hex("#B98A4B"), borderWidth: 4);
        barPanel.RectTransform.Stretch();
        var counts = new[] { "12", "9", "6" };
        for (int i = 0; i < 3; i++)
        {
            var slot = UIFactory.CreateImage(barPanel.Node, $"Slot{i}", SpriteFactory.Circle(96, Color.Hex("#FFFFFF"), Color.Hex("#E2C48E"), 4), Color.White, 96, 96);
            slot.RectTransform.AnchoredPosition = new Vector2(-180 + i * 180 - 20, 0);
            var model = ModelFactory.Instantiate(names[i % names.Count], slot.Node);
            model.LocalPosition = new Vector3(0, 0, -30);
            model.LocalScale = new Vector3(62);
            model.LocalRotation = MathEx.Euler(-20, 25, 0);
            var num = UIFactory.CreateLabel(slot.Node, "Numb", counts[i], 44, Color.Hex("#6B3F12"), TextAlignment.Left, 90, 60);
            num.RectTransform.AnchoredPosition = new Vector2(88, -18);
            num.OutlineColor = Color.White;
            num.OutlineWidth = 3;
        }

        var tray = UIFactory.CreateWorldCanvas(Anchor("TrayAnchor", trayHeight), "Tray", 660, 116, 0.01f, camera);
        var trayPanel = UIFactory.CreatePanel(tray.Node, "Panel", 0, 0, Color.Hex("#8C6239"), Color.Hex("#6E4A29"), radius: 30, border: Color.Hex("#4E3219"), borderWidth: 4);
        trayPanel.RectTransform.Stretch();
        for (int i = 0; i < 7; i++)
        {
            var mark = UIFactory.CreateImage(trayPanel.Node, $"grid_{i + 1}", SpriteFactory.RoundedPanel(18, Color.Hex("#F5E6C8"), Color.Hex("#E9D2A6")), Color.White, 80, 92);
            mark.RectTransform.AnchoredPosition = new Vector2((i - 3) * 88.6f, 0);
            if (i < 2)
            {
                var model = ModelFactory.Instantiate(names[(i + 5) % names.Count], mark.Node);
                model.LocalPosition = new Vector3(0, 0, -30);
                model.LocalScale = new Vector3(60);
                model.LocalRotation = MathEx.Euler(-20, 30, 0);
            }
        }
        return (bar, tray);
    }
}
