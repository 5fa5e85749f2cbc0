using System.Numerics;
using Project.Logic;
using TripleTray.Engine;

namespace TripleTray.Game.Tests.TestSupport;

/// <summary>
/// Plays a shown board through the headless host as a player would: it finds the models a tap can reach (a
/// grid of screen points, each asked of the board's own ray detection), groups them by kind and taps them.
/// </summary>
public sealed class BoardSolver
{
    /// <summary>Screen pixels between the probed points.</summary>
    public const int Step = 6;

    readonly HeadlessHost m_Host;
    readonly Duziz3ICtrl m_Board;

    public BoardSolver(HeadlessHost host, Duziz3ICtrl board)
    {
        m_Host = host;
        m_Board = board;
    }

    /// <summary>For every model a tap reaches, the reachable point nearest the middle of its reachable area.</summary>
    public Dictionary<MainGameCell, Vector2> Pickable()
    {
        var hits = new Dictionary<MainGameCell, List<Vector2>>();
        var screen = m_Host.World.Screen;
        for (int y = Step / 2; y < screen.Height; y += Step)
            for (int x = Step / 2; x < screen.Width; x += Step)
            {
                var p = new Vector2(x, y);
                var cell = m_Board.RayDetection(p);
                if (cell == null) continue;
                if (!hits.TryGetValue(cell, out var list)) hits[cell] = list = new List<Vector2>();
                list.Add(p);
            }
        return hits.ToDictionary(h => h.Key, h =>
        {
            var mid = h.Value.Aggregate(Vector2.Zero, (a, b) => a + b) / h.Value.Count;
            return h.Value.OrderBy(p => Vector2.DistanceSquared(p, mid)).First();
        });
    }

    /// <summary>Reachable models of the pile by kind, items left out.</summary>
    public Dictionary<int, List<(MainGameCell Cell, Vector2 Point)>> PickableByKind() =>
        Pickable().Where(p => !p.Key.isItem && m_Board.IsInPile(p.Key))
            .GroupBy(p => p.Key.ModelId)
            .ToDictionary(g => g.Key, g => g.Select(p => (p.Key, p.Value)).ToList());

    /// <summary>Taps a screen point and lets the frame after the release run.</summary>
    public void Tap(Vector2 point) => m_Host.Tap(point);

    /// <summary>
    /// Taps <paramref name="cell"/> at its reachable point once the pile rests (a model still sliding can leave the
    /// point between the probe and the tap); false when no tap reaches it.
    /// </summary>
    public bool TapModel(MainGameCell cell)
    {
        Settle();
        if (!Pickable().TryGetValue(cell, out var point)) return false;
        Tap(point);
        return !m_Board.IsInPile(cell);
    }

    /// <summary>
    /// Taps a model of the pile (not an item), as a player's first touch: chosen once the pile rests, so the model is
    /// still reachable when it is tapped; false when no tap reaches one.
    /// </summary>
    public bool TapAnyModel()
    {
        Settle();
        var cell = Pickable().Keys.FirstOrDefault(c => !c.isItem);
        return cell != null && TapModel(cell);
    }

    void Settle()
    {
        var physics = PhysicsWorld.Of(m_Host.World);
        m_Host.StepUntil(() => physics.AwakeCount == 0, 10 * 60);
    }

    /// <summary>
    /// Taps whole triples, target kinds first, a kind's reachable models one after the other, letting the pile
    /// settle between taps; stops when the level is over or no kind has three reachable models. The taps made.
    /// </summary>
    public int PlayTriples(int maxTaps = 300, Func<int, bool>? kindFilter = null)
    {
        int taps = 0;
        var targets = m_Board.levelData?.Target ?? new List<int>();
        while (!m_Board.isGameOver && taps < maxTaps)
        {
            var kinds = PickableByKind()
                .Where(k => kindFilter?.Invoke(k.Key) ?? true)
                .Where(k => k.Value.Count + TrayCount(k.Key) >= 3)
                .OrderByDescending(k => targets.Contains(k.Key))
                .ThenByDescending(k => TrayCount(k.Key))
                .ToList();
            if (kinds.Count == 0) break;
            var (cell, point) = kinds[0].Value[0];
            int before = PileCount(cell.ModelId);
            Tap(point);
            taps++;
            // A model still falling (one an undo threw back) may pass over the point between the probe and the
            // tap and be the one taken; that is a tap of the same kind all the same.
            if (PileCount(cell.ModelId) == before) throw new InvalidOperationException($"a tap at {point} did not take a model {cell.ModelId}");
            m_Host.Step(3);
        }
        return taps;
    }

    int PileCount(int modelId) => m_Board.mainGameCells.TryGetValue(modelId, out var list) ? list.Count : 0;

    /// <summary>Unmatched models of a kind in the tray.</summary>
    public int TrayCount(int modelId) => m_Board.Grids?.orderCellsData.Count(c => c.ModelId == modelId) ?? 0;
}
