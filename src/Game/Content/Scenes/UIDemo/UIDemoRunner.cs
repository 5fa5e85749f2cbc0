using System.Collections;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views;

namespace TripleTray.Game.Content.Scenes.UIDemo;

/// <summary>Plays the demo on repeat: the main view, the gift dialog over it with a tooltip, the claim flying the coins to the counter, then a toast.</summary>
public class UIDemoRunner : Component
{
    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        var mgr = UIManager.Instance;
        if (mgr == null) yield break;
        // The item table names each item's fly effect and icon.
        Project.DictData.ConfigManager.LoadAllConfig();
        for (int i = 0; i < 120 && (!Project.DictData.ConfigManager.IsLoadOver() || Project.DictData.FontMaterialManager.InstanceOrNull == null); i++)
            yield return null;
        Project.DictData.ItemConfigMgr.Init();
        Project.DictData.FeatureConfigMgr.Init();
        Project.DictData.SoundConfigManager.Instance.Init();
        mgr.SafeAdapt();
        mgr.Show(GameViewConfigEnum.HomeUI, null);
        yield return new WaitForSeconds(0.15f);
        while (true)
        {
            mgr.Show(GameViewConfigEnum.PauseDialog, null);
            yield return new WaitForSeconds(0.6f);
            // A tooltip over the lives tile, shown above it so it covers neither the close button nor Claim.
            var dialog = mgr.GetUIBases<UIDemoDialog>(GameViewConfigEnum.PauseDialog);
            if (dialog != null)
                dialog.ShowTextContent(dialog.TopOf(UIDemoDialog.LivesReward), "Unlimited lives for 30 minutes", null, World.Screen.Height);
            yield return new WaitForSeconds(1.4f);
            // Claim as a player would: the coins fly to the counter, then the dialog closes.
            dialog?.GetUIComponent<Button>(UIDemoDialog.ClaimBtn)?.Clicked.Invoke();
            for (float t = 0; t < 5f && mgr.IsOpenOrLoading(GameViewConfigEnum.PauseDialog); t += World.Time.DeltaTime) yield return null;
            mgr.GetUIBases(GameViewConfigEnum.HomeUI)?.ShowBanner("+500 coins collected!");
            yield return new WaitForSeconds(2.4f);
        }
    }
}
