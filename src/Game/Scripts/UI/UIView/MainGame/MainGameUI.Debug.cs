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

    /// <summary>Each level photographed by the screenshot run: the level, the file written (null when none was), the window's size.</summary>
    public event Action<int, string?, (int Width, int Height)>? LevelShotTaken;

    /// <summary>Plays the levels first to last by itself; false when the range is empty.</summary>
    public bool DebugAutoPlay(int first, int last)
    {
        isAutoPlay = DebugOnRecycle(first, last);
        if (isAutoPlay) GameCtrl.Instance?.PlayerPropertyCtrl?.SetItemNum(ItemConst.Magnifier, AutoPlayMagnifiers);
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
        string name = level.ToString(CultureInfo.InvariantCulture) + (bonus ? "_bonus" : "") + ".png";
        return Path.Combine(root, ScreenShotFolder, name);
    }

    IEnumerator AutoPlay()
    {
        yield return new WaitForSeconds(DebugStartDelay);
        while (duziz3ICtrl is { isGameOver: false })
        {
            UseItem(ItemConst.Magnifier);
            yield return null;
        }
    }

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
        LevelShotTaken?.Invoke(level, written == true ? path : null, size);
        yield return new WaitForEndOfFrame();
        if (duziz3ICtrl != board) yield break;
        // Nothing was won, so the run moves the progress on itself: the swap then builds the right boards.
        if (!board.isBonus) LevelPlayCtrl?.ToLevel(level + 1);
        isWin = true;
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "AutoPlay", "");
        if (endId == level) isScreenShot = false;
    }
}
