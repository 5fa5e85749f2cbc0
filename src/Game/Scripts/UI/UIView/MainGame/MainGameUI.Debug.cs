using System.Collections;
using System.Globalization;
using Kestrel.Utils;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>Developer runs over a range of levels: automatic play with the magnifier, and a photograph of each level.</summary>
public partial class MainGameUI
{
    public const float DebugStartDelay = 1f;
    public const int AutoPlayMagnifiers = 10_000_000;
    public const string ScreenShotFolder = "LevelScreenShot";

    /// <summary>Each board photographed by the screenshot run: the level, whether it is the level's bonus board, the file written (null when none was), the window's size.</summary>
    public event Action<int, bool, string?, (int Width, int Height)>? LevelShotTaken;

    bool m_AutoPlay;

    /// <summary>Playing a range of levels by itself; when the run ends, the magnifiers lent for it go with it.</summary>
    public bool isAutoPlay
    {
        get => m_AutoPlay;
        set
        {
            if (m_AutoPlay && !value) GameCtrl.Instance?.PlayerPropertyCtrl?.SetRunStock(ItemConst.Magnifier, 0);
            m_AutoPlay = value;
        }
    }

    /// <summary>
    /// Plays the levels first to last by itself with magnifiers lent for the run, which are never saved or uploaded;
    /// false when the range is empty.
    /// </summary>
    public bool DebugAutoPlay(int first, int last)
    {
        isAutoPlay = DebugOnRecycle(first, last);
        if (isAutoPlay) GameCtrl.Instance?.PlayerPropertyCtrl?.SetRunStock(ItemConst.Magnifier, AutoPlayMagnifiers);
        return isAutoPlay;
    }

    /// <summary>Photographs the levels first to last, one picture each in the data folder; false when the range is empty.</summary>
    public bool DebugScreenShot(int first, int last)
    {
        isScreenShot = DebugOnRecycle(first, last);
        return isScreenShot;
    }

    /// <summary>Where the picture of a level goes; a bonus board is named apart from its level's ordinary board.</summary>
    public string? ScreenShotPath(int level, bool bonus)
    {
        var root = World.Storage?.Root;
        if (root == null) return null;
        return Path.Combine(root, ScreenShotFolder, RunBoardName(level, bonus) + ".png");
    }

    /// <summary>How the developer runs name a board: its level, and "_bonus" after it for the level's bonus board.</summary>
    public static string RunBoardName(int level, bool bonus) => level.ToString(CultureInfo.InvariantCulture) + (bonus ? "_bonus" : "");

    /// <summary>Game time after entry within which an automatic run expects the pile to have come to rest.</summary>
    public const float AutoPlaySettleLimit = 5f;

    /// <summary>
    /// Game seconds from entry until the current board's pile came to rest in the automatic run; null while it has
    /// not, or when it did not within <see cref="AutoPlaySettleLimit"/>.
    /// </summary>
    public float? AutoPlaySettleSeconds { get; private set; }

    IEnumerator AutoPlay()
    {
        AutoPlaySettleSeconds = null;
        var board = duziz3ICtrl;
        float waited = 0f;
        // The first models are taken once the pile rests, so the run sees whether every board comes to rest.
        while (board != null && !board.isGameOver && waited < AutoPlaySettleLimit && (waited < DebugStartDelay || !board.IsPileAtRest()))
        {
            yield return null;
            waited += World.Time.DeltaTime;
        }
        if (board != null && board.IsPileAtRest()) AutoPlaySettleSeconds = waited;
        // The pile's clovers are picked up as a player's taps pick them, so a run over many levels climbs the
        // clover ladder as a player would.
        foreach (var clover in board?.cloverCell?.ToList() ?? new List<MainGameCell>())
            if (!clover.Node.IsDestroyed && board!.IsInPile(clover)) clover.Click(true);
        while (duziz3ICtrl is { isGameOver: false } playing)
        {
            // The loot adventure's items are taken as a player would take them, so a run collects them too.
            if (NextLootItem(playing) is { } item) item.Click(true);
            else UseItem(ItemConst.Magnifier);
            yield return null;
        }
    }

    static MainGameCell_Item? NextLootItem(Duziz3ICtrl board) =>
        board.PileCells.OfType<MainGameCell_Item>().FirstOrDefault(i => !i.isClick && LootAdventureCtrl.IsLootItem(i.itemId));

    IEnumerator ScreenShot()
    {
        yield return new WaitForSeconds(DebugStartDelay);
        var board = duziz3ICtrl;
        if (board == null) yield break;
        int level = levelId;
        var size = (World.Screen.Width, World.Screen.Height);
        string? path = ScreenShotPath(level, board.isBonus);
        var capture = ScreenCapture.Of(World);
        bool? written = null;
        if (capture == null || path == null)
        {
            Debugger.LogError(Duziz3ICtrl.LogTag, $"level {level}: no picture, {(path == null ? "there is no data folder" : "nothing is drawn without a window")}");
            written = false;
        }
        else capture.Capture(path, ok => written = ok);
        while (written == null) yield return null;
        LevelShotTaken?.Invoke(level, board.isBonus, written == true ? path : null, size);
        yield return new WaitForEndOfFrame();
        if (duziz3ICtrl != board) yield break;
        // Nothing was won, so the run moves the progress on itself: the swap then builds the right boards. A bonus
        // board is ended as its dialog ends it, and its level's ordinary board follows under the same number.
        if (board.isBonus) LevelPlayCtrl?.BonusLevelWin("success");
        else LevelPlayCtrl?.ToLevel(level + 1);
        isWin = true;
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "AutoPlay", "");
        if (endId == level && !board.isBonus) isScreenShot = false;
    }
}
