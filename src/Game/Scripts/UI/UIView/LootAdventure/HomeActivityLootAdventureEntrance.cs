using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The loot adventure's lobby button: shown while a season runs, with its game-clock count-down. After a won
/// level it shows the items the level brought; at an arrival with a reward due it opens the map, whose play
/// button leaves the arrival for the next level.
/// </summary>
public class HomeActivityLootAdventureEntrance : ActiveEntranceBase
{
    public const string ButtonName = "LootAdventure_btn", DownCountName = "DownCount", IconName = "Icon", TextName = "Text";
    public const string AnimAdd = "Add";
    public const float AddSeconds = 1.667f;

    public LootAdventureCtrl? ctrl;
    LootAdventureMainDialogUIData m_Data = new();

    public override int OneByOnOrder => OneByOneOrderConst.LootAdventure;

    public override void Init(UIBases homeUI)
    {
        base.Init(homeUI);
        m_Data = new LootAdventureMainDialogUIData { isFirst = false, closeAction = CloseDialog };
        AddButtonLisenter(ButtonName, () => ShowUI(GameViewConfigEnum.LootAdventureMainDialog, m_Data));
        Node.SetActive(false);
    }

    public override void BeforeOneByOne(OneByOneData data)
    {
        ctrl = GameCtrl.Instance?.LootAdventureCtrl;
        bool open = ctrl is { IsOpen: true };
        Node.SetActive(open);
        if (open) SetCountDownToSever(DownCountName, ctrl!.GetEndTime, null, null, "00:00");
    }

    public override bool IsMustOneByOne(OneByOneData data) => ctrl is { IsOpen: true } c ? c.IsCanReward() : ctrl?.CheckNewSeason(false) == true;

    public override void HomeUIOneByOne(OneByOneData data, Action NextCallBack)
    {
        var loot = ctrl;
        Action<bool> closed = isPlay =>
        {
            if (isPlay)
            {
                OneByOneMgr.Instance.StopOneByOne(true);
                CloseDialog(true);
            }
            else NextCallBack();
            ShowWhileRunning();
        };
        if (loot is { IsOpen: true } && loot.IsCanReward())
        {
            ShowUI(GameViewConfigEnum.LootAdventureMainDialog, new LootAdventureMainDialogUIData { isFirst = false, closeAction = closed });
            return;
        }
        if (loot?.CheckNewSeason(true) == true)
        {
            Node.SetActive(true);
            ShowUI(GameViewConfigEnum.LootAdventureMainDialog, new LootAdventureMainDialogUIData { isFirst = true, closeAction = closed });
            return;
        }
        ShowWhileRunning();
        NextCallBack();
    }

    /// <summary>The items the last level brought fly onto the button.</summary>
    public override void PlayEntranceAnim(Action NextCallBack)
    {
        var loot = ctrl;
        if (loot == null || loot.TempItemCount <= 0 || !Node.ActiveInHierarchy)
        {
            NextCallBack();
            return;
        }
        UICommonFun.PlaySound(SoundConfigEnum.au_piratesloot_entrance);
        if (loot.GetCurItemConfig(-1) is { IconName.Length: > 0 } item && GetUIComponent<Image>(IconName) is { } icon) UiUtils.SetImage(icon, item.IconName, null);
        SetTextNokey(TextName, "+" + loot.TempItemCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Node.GetComponent<Animator>()?.Play(AnimAdd, 0f);
        loot.TempItemCount = 0;
        DelayCall(AddSeconds, NextCallBack);
    }

    public override void StopOneByOne() => StopAllRoutines();

    void ShowWhileRunning() => Node.SetActive(ctrl?.IsEnd() == false);

    /// <summary>The map closed: the button stays while the season runs; the play button goes on to the next level.</summary>
    public void CloseDialog(bool isJump)
    {
        ShowWhileRunning();
        if (!isJump || homeUI is not HomeUI home) return;
        if (home.GetGameObject(HomeUI.BonusBtn) is { ActiveSelf: true }) home.OnPlayBonusClick();
        else home.OnPlayClick();
    }
}
