using Project.DictData;
using Project.Logic;

namespace Project.UI;

/// <summary>
/// Asks before leaving a main level and shows what leaving loses; quitting goes to the lobby, any other close
/// resumes the level.
/// </summary>
public class QuitLevelDialogUI : UIBases
{
    public const string LoseLifeKey = "Common_Quit_Level";
    public const string KeepLivesKey = "QuitLevel_Line_Keep_Lives";
    public const string LoseNothingKey = "QuitLevel_Line_Lose_Nothing";

    public Action? closeAction;
    public List<RewardItemData> rewards = new();
    public List<RewardItem> rewardItems = new();
    public bool isQuit;

    public override void Initial() => AddButtonLisenter("Btn_Quit", Quit, true);

    public override void OnData(object? param)
    {
        isQuit = false;
        var data = param as PauseDialogUIData;
        closeAction = data?.closeAction;
        rewards = (data?.rewards ?? new List<RewardItemData>()).Where(r => r.count != 0).ToList();
        var game = GameCtrl.Instance;
        var level = game?.MainLevelPlayCtrl;
        if (MainGameReviveUI.LosesHeart(level)) rewards.Add(new RewardItemData(ItemConst.Heart, 1));
        var loot = game?.LootAdventureCtrl?.GetCurItemConfig(-1);
        int land = level?.LevelTempData.LandCount ?? 0;
        if (land > 0 && loot != null) rewards.Add(new RewardItemData(loot.ID, land));
        int combo = level?.GetCombo() ?? 0;
        if (combo > 0) rewards.Add(new RewardItemData(ItemConst.Combo, combo));
        MainGameReviveUI.ShowRewards(this, rewards, rewardItems, false);
        // The line says what leaving takes: a life only when one was spent to enter (not under an infinite life).
        bool heart = rewards.Any(r => r.itemId == ItemConst.Heart);
        SetTextMeshProUGUI("Line", heart ? LoseLifeKey : rewards.Count > 0 ? KeepLivesKey : LoseNothingKey);
        GetGameObject("Lose")?.SetActive(rewards.Count > 0);
    }

    public void Quit()
    {
        if (isQuit || IsCloseing) return;
        isQuit = true;
        var game = GameCtrl.Instance;
        game?.HideBannerAds();
        if (FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.InterstitialAds_IsShow) == 1)
            GameViewController.Instance?.ShowInterstitialAds(InterstitialAdsSourceType.inv_levelquit, _ => Leave(), null);
        else Leave();
        game?.MainLevelPlayCtrl?.LogLevelEnd("quit", 0);
    }

    void Leave()
    {
        OnStartCloseUI();
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Level", "");
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        // Quitting leaves the level; only another way out resumes it.
        if (!isQuit) closeAction?.Invoke();
    }
}
