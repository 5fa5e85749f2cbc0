/*
 * Plays a chest's opening and, after RevealAfter seconds, shows its rewards in the shared dialog
 * and closes itself. The caller's continuation is not run here but handed to that dialog.
 */
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>The chest opening: the chest of the type shakes and opens, then hands on to the shared reward dialog.</summary>
public class ChestRewardDialog : UIBases
{
    public const string LevelName = "ChestRewardDialog_Level", StarName = "ChestRewardDialog_Star";
    public const float RevealAfter = 2f;

    ChestRewardUIData? m_Data;
    Routine? m_Reveal;

    public override void Initial()
    {
        SetTextMeshProUGUI("Opening_Txt", "Chest_Opening");
    }

    public override void OnData(object? param)
    {
        m_Data = param as ChestRewardUIData;
        UICommonFun.PlaySound(SoundConfigEnum.au_chest_open);
        // Missing data or config compares as false, so the star chest is shown then.
        bool level = m_Data?.config?.type == BoxRewardCtrl.LevelChest;
        SetTextMeshProUGUI("Title", level ? "Common_Level_Chest" : "Common_Star_Chest");
        var levelChest = GetGameObject(LevelName);
        var starChest = GetGameObject(StarName);
        levelChest?.SetActive(level);
        starChest?.SetActive(!level);
        (level ? levelChest : starChest)?.GetComponent<TripleTray.Engine.UI.Animator>()?.Play(CommonAnimalName.Open, 0f);
        // A repeated OnData restarts the wait, so one reveal is pending at a time.
        StopRoutine(m_Reveal);
        m_Reveal = DelayCall(RevealAfter, Reveal);
    }

    void Reveal()
    {
        m_Reveal = null;
        // Copied so that changes made to the dialog's dictionary cannot reach the chest's config;
        // without a config it is empty.
        var rewards = new Dictionary<int, int>(m_Data?.config?.rewards ?? new Dictionary<int, int>());
        ShowUI(GameViewConfigEnum.CommonRewardDialog, new CommonRewardUIData { rewards = rewards, callBack = m_Data?.NextCallBack });
        OnStartCloseUI();
    }
}
