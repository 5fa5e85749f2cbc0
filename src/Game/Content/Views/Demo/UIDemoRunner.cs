/*
 * Runs the demo as one coroutine: it loads the config tables, opens the main view and the gift
 * dialog, then repeats banner, tooltip and coin flight about every three seconds. The loop has no
 * exit of its own, and each pass looks the views up again, so a missing view only skips its step.
 */
using System.Collections;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.Demo;

/// <summary>Plays the demo: the main view, then the gift dialog over it, coins flying to the counter, a toast and a tooltip, on repeat.</summary>
public class UIDemoRunner : Component
{
    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        var mgr = UIManager.Instance;
        if (mgr == null) yield break;
        // The item table names each item's fly effect and icon.
        Project.DictData.ConfigManager.LoadAllConfig();
        // Waits at most 120 frames for the tables, then goes on even if loading is not over. The
        // Init calls below come after this wait.
        for (int i = 0; i < 120 && !Project.DictData.ConfigManager.IsLoadOver(); i++) yield return null;
        Project.DictData.ItemConfigMgr.Init();
        Project.DictData.FeatureConfigMgr.Init();
        Project.DictData.SoundConfigManager.Instance.Init();
        mgr.SafeAdapt();
        mgr.Show(GameViewConfigEnum.HomeUI, null);
        yield return new WaitForSeconds(0.15f);
        mgr.Show(GameViewConfigEnum.PauseDialog, null);
        yield return new WaitForSeconds(0.5f);
        while (true)
        {
            yield return new WaitForSeconds(0.1f);
            var main0 = mgr.GetUIBases<UIDemoMainView>(GameViewConfigEnum.HomeUI);
            mgr.GetUIBases(GameViewConfigEnum.PauseDialog)?.ShowBanner("+500 coins collected!");
            yield return new WaitForSeconds(0.1f);
            var heart = main0?.GetGameObject("HeartPill");
            if (main0 != null && heart != null) main0.ShowTextContent(heart.Position, "Lives refill one every 20 minutes", null, 0f);
            yield return new WaitForSeconds(0.55f);
            // Fetched again because either view may have closed during the wait.
            var main = mgr.GetUIBases<UIDemoMainView>(GameViewConfigEnum.HomeUI);
            var dialog = mgr.GetUIBases<UIDemoDialog>(GameViewConfigEnum.PauseDialog);
            if (main != null && dialog != null)
            {
                var from = dialog.WorldOf(UIDemoDialog.CoinReward);
                // The 500 handed to the counter matches the banner text and the gold in
                // GiftContents.
                dialog.FlyItem(ItemConst.GoldID, from, main.CoinTarget, (cur, total) => main.OnCoinLanded(cur, total, 500), 8, 0f);
            }
            yield return new WaitForSeconds(2.2f);
        }
    }
}
