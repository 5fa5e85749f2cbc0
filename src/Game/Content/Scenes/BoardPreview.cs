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
    /// <summary>Level entry lifts every model this far.</summary>
    public const float EntryLift = 3f;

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

    /// <summary>Shows the finished board as level entry does: its light on and every model lifted.</summary>
    public void Show()
    {
        if (Board == null) return;
        Shown = true;
        Board.Node.SetActive(true);
        Board.Light?.SetActive(true);
        foreach (var cell in Board.PileCells) cell.Node.Position += new Vector3(0, EntryLift, 0);
        // The level is entered: a fresh level record, a seven-slot tray, and taps are read.
        Level?.CreateLevelTempData();
        Board.GridNum = MainGameCollectGrid.SlotCount;
        Board.Grids?.EnterLevel(false);
        Board.playState = Duziz3ICtrl.StatePlaying;
        Board.isEnterLevel = true;
    }
}
