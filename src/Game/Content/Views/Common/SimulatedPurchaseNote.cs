using Project.DictData;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.Common;

/// <summary>
/// The line every purchase screen carries under its buy button: the store here is a stand-in, so the player is
/// told plainly that buying is simulated and no money moves.
/// </summary>
public static class SimulatedPurchaseNote
{
    public const string TextKey = "Shop_Simulated_Purchase";
    public const string Name = "SimulatedPurchaseNote";
    static readonly Color Ink = Color.Hex("#7A72A8");

    public static Label Add(SceneNode parent, float x, float y, float width, Color? color = null)
    {
        // Tall enough for two lines of Japanese, whose face sets its lines further apart.
        var row = UIFactory.CreatePanel(parent, Name, width, 62, Color.Hex("#ECEBFA"), Color.Hex("#E2E0F6"), 29);
        row.RaycastTarget = false;
        ViewStyle.At(row, x, y);
        var badge = UIFactory.CreateImage(row.Node, "Badge", SpriteFactory.Circle(30, color ?? Ink), Color.White, 30, 30);
        badge.RaycastTarget = false;
        ViewStyle.At(badge, -width / 2 + 30, 0);
        var info = UIFactory.CreateIcon(badge.Node, "Info", Icons.Info, 18, Color.White);
        info.RaycastTarget = false;
        var text = ViewStyle.Keyed(ViewStyle.Text(row.Node, "Text", "", 22, color ?? Ink, width - 80, 60), TextKey);
        text.WordWrap = true;
        text.BestFit = true;
        text.MinSize = 14;
        text.MaxSize = 22;
        ViewStyle.At(text, 20, 0);
        return text;
    }
}
