using System.Numerics;
using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// Builds the board of level 1: its nine models stand in three neat rows, one kind per row, without physics,
/// so the first taps are easy to aim and the tutorial hand can point at them.
/// </summary>
public class Duziz3IGuideCtrl
{
    /// <summary>The layout's places.</summary>
    public const int PlaceCount = 9;

    public Duziz3ICtrl duziz3ICtrl;
    public int index;
    public List<Vector3> poss = new();
    public List<Vector3> angless = new();
    public Dictionary<int, List<SceneNode>> fornt3 = new();
    public Dictionary<int, string> addresses = new();

    public Duziz3IGuideCtrl(Duziz3ICtrl board)
    {
        duziz3ICtrl = board;
        index = 0;
        var box = board.Box?.Position ?? board.Node.Position;
        (poss, angless) = Layout(box, BoardGeometry.BoxShrink(board.Width, board.Hight));
        CreatorModel();
    }

    /// <summary>
    /// The nine places and their angles around the box's world position, row by row from the far side, drawn
    /// together by how much smaller than the phone's the box is, so every row stays clear of the rims.
    /// </summary>
    public static (List<Vector3> Positions, List<Vector3> Angles) Layout(Vector3 box, Vector2 shrink)
    {
        var positions = new List<Vector3>();
        var angles = new List<Vector3>();
        var rows = new[]
        {
            (Dy: -12.42f, Dz: 2f, Angle: new Vector3(67.774f, 0, 0)),
            (Dy: -12.51f, Dz: 0f, Angle: new Vector3(90, 0, 20.878f)),
            (Dy: -12.418f, Dz: -2.35f, Angle: new Vector3(90, 0, 0)),
        };
        foreach (var row in rows)
            for (int i = 0; i < 3; i++)
            {
                positions.Add(new Vector3(box.X + (2 * i - 2) * shrink.X, box.Y + row.Dy, box.Z + row.Dz * shrink.Y));
                angles.Add(row.Angle);
            }
        return (positions, angles);
    }

    public void CreatorModel()
    {
        var board = duziz3ICtrl;
        if (board.levelData == null || board.levelData.Models.Count == 0)
        {
            board.ContinueAfterLayout();
            return;
        }
        var dic = board.LevelModelLoad(board.modelIds);
        if (dic == null)
        {
            board.ContinueAfterLayout();
            return;
        }
        foreach (var id in board.modelIds)
        {
            var row = board.mainLevelPlayCtrl!.GetModelConfig(id)!;
            addresses[id] = Kestrel.Res.AAConst.GetUIAddress(row.PrefabName);
        }
        board.GetGameObjects(dic, (result, _) => CreatorNorModelCallBack(result), board.NorProcess);
    }

    public void CreatorNorModelCallBack(Dictionary<string, List<SceneNode>> result)
    {
        var board = duziz3ICtrl;
        board.NorProcess(1f);
        if (board.Node.IsDestroyed) return;
        var cells = new List<MainGameCell>();
        foreach (var (address, list) in result)
            foreach (var go in list)
                if (board.PlaceCell(go, address, null) is { } cell) cells.Add(cell);
        foreach (var id in board.modelIds)
            foreach (var cell in cells.Where(c => c.ModelId == id)) CreatorModelCallBack(cell);
        board.ContinueAfterLayout();
    }

    /// <summary>Stands one model at the next place.</summary>
    public void CreatorModelCallBack(MainGameCell cell)
    {
        if (index >= PlaceCount)
        {
            Debugger.LogError(MainLevelPlayCtrl.LogTag, $"level 1 holds more than {PlaceCount} models; model {cell.ModelId} stays where it fell");
            return;
        }
        cell.Node.Position = poss[index];
        if (!fornt3.TryGetValue(cell.ModelId, out var list)) fornt3[cell.ModelId] = list = new List<SceneNode>();
        list.Add(cell.Node);
        cell.Node.LocalEulerAngles = angless[index];
        cell.guideId = index + 1;
        index++;
    }
}
