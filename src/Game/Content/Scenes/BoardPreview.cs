using System.Numerics;
using Kestrel.Res;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Scenes;

/// <summary>Builds one board at the place the level screen builds the current one, and shows it once it is finished.</summary>
public sealed class BoardPreview : Component
{
    /// <summary>Where the level screen builds the current level's board.</summary>
    public static readonly Vector3 BuildPosition = new(0, 1000, 0);

    public Duziz3ICtrl? Board { get; private set; }
    public MainLevelPlayCtrl? Level { get; private set; }
    /// <summary>Show the board as level entry does once it is finished.</summary>
    public bool AutoShow { get; set; } = true;
    public bool Shown { get; private set; }

    public void Begin(MainLevelPlayCtrl ctrl, MainGameUI screen, int level, int row)
    {
        Level = ctrl;
        AAGameObjectPool.GetGameObject(AAConst.Duziz3I, go =>
        {
            go.SetParent(Node, false);
            go.Name = "Duziz3I1";
            go.LocalPosition = BuildPosition;
            go.SetActive(true);
            var board = go.GetComponent<Duziz3ICtrl>()!;
            Board = board;
            screen.duziz3ICtrl = board;
            board.curLevelId = level;
            board.Init(ctrl, screen, row);
        });
    }

    protected override void Update()
    {
        if (!AutoShow || Shown || Board == null || !Board.IsBuilt || Board.Node.ActiveSelf) return;
        Show();
    }

    /// <summary>Start items the entry hands the board, as the pre-level dialog would.</summary>
    public Dictionary<int, int>? StartItems { get; set; }

    /// <summary>Enters the finished board through the level entry itself, on a fresh level record.</summary>
    public void Show()
    {
        if (Board == null) return;
        Shown = true;
        Level?.CreateLevelTempData();
        Board.EnterLevel(StartItems);
    }
}
