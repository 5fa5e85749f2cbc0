using Project.Logic;
using Project.UI;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.MainGame;

/// <summary>
/// The in-level screen mid-level: level 6 (no tutorial) entered, the timer running, four models in the tray and the booster
/// bar showing a count, a capped count, a buy badge and a lock. The face "banner" plays level 14 instead, past the
/// level from which the advert banner shows under the booster bar.
/// </summary>
public static class MainGameUIViewSamples
{
    public const int SampleLevel = 6;
    public const int BannerLevel = 14;
    public const int TrayModels = 4;

    [ViewSample(GameViewConfigEnum.MainGameUI, Faces = "banner")]
    static object? Sample(World world, string face)
    {
        new SceneNode("MidLevelSample", null, world).AddComponent<MidLevelSample>().level = face == "banner" ? BannerLevel : SampleLevel;
        return null;
    }

    /// <summary>Every look of the booster bar: a count, a capped count, a buy badge and a lock.</summary>
    static void GiveBoosters()
    {
        var inventory = GameCtrl.Instance?.PlayerPropertyCtrl;
        if (inventory == null) return;
        inventory.SetItemNum(ItemConst.Undo, 3);
        inventory.SetItemNum(ItemConst.Magnifier, 150);
        inventory.SetItemNum(ItemConst.Bomb, 0);
    }

    sealed class MidLevelSample : Component
    {
        public int level = SampleLevel;
        int step;
        float wait;

        protected override void Update()
        {
            var screen = UIManager.Instance?.GetUIBases<MainGameUI>(GameViewConfigEnum.MainGameUI);
            var ctrl = screen?.LevelPlayCtrl;
            if (screen == null || ctrl == null) return;
            switch (step)
            {
                case 0:
                    if (screen.duziz3ICtrl is not { isEnterLevel: true } || screen.FinishCount < 3) return;
                    ctrl.ToLevel(level);
                    GiveBoosters();
                    screen.DebugOnRecycle(level, level);
                    step = 1;
                    return;
                case 1:
                    if (screen.duziz3ICtrl is not { isEnterLevel: true } board || board.curLevelId != level) return;
                    wait += Time.DeltaTime;
                    if (wait < 1.2f) return;
                    // Two pairs of the kinds the targets bar asks for first.
                    var kinds = board.mainGameCells.Where(k => k.Value.Count >= 3 && k.Value[0] is { isItem: false })
                        .OrderByDescending(k => board.levelData?.Target.Contains(k.Key) ?? false).Take(2).ToList();
                    foreach (var (_, cells) in kinds)
                        foreach (var cell in cells.Take(TrayModels / 2).ToList())
                        {
                            cell.Click(false);
                            board.Grids?.MoveModel(cell);
                        }
                    screen.SetPause(false);
                    step = 2;
                    Node.Destroy();
                    return;
            }
        }
    }
}
