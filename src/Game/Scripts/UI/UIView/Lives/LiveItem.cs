using Kestrel.Utils;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>One received life on the lives page: a free one, or one from a team mate with their name. A tap claims it.</summary>
public class LiveItem : Component
{
    public const string NormalState = "Normal", PlusState = "Plus";
    public const string TeamMateKey = "Lives_Team_Mate";
    public Button? btn;
    public Label? nameText;
    public Label? infoText;
    public Label? systemText;
    public Animator? animator;
    public LiveData? data;
    bool m_Wired;

    public void UpdateData(LiveData live)
    {
        if (!m_Wired)
        {
            m_Wired = true;
            btn?.Clicked.AddListener(OnClick);
        }
        if (btn != null) btn.Interactable = true;
        animator?.Play(NormalState, 0f);
        data = live;
        bool free = live.type == LiveData.TypeFree;
        nameText?.Node.SetActive(!free);
        infoText?.Node.SetActive(!free);
        systemText?.Node.SetActive(free);
        // The life carries its giver's name only: a giver without one is a team mate.
        if (!free) PlayerName.Show(nameText, null, live.name, TeamMateKey);
    }

    void OnClick()
    {
        UICommonFun.PlayTap();
        if (data == null) return;
        switch (LiveMainDialog.Claim(data))
        {
            case LiveMainDialog.ClaimResult.Full:
                CommonBannerMgr.Instance?.ShowBanner(Project.DictData.TextConfigManager.Instance.GetText("Team_RequestLife_Full"));
                return;
            case LiveMainDialog.ClaimResult.Gone:
                return;
        }
        if (btn != null) btn.Interactable = false;
        if (animator == null) { Claimed(); return; }
        animator.Play(PlusState, 0f);
        animator.OnCurrentStateComplete(PlusState, Claimed, this);
    }

    static void Claimed()
    {
        UIEventBus.Broadcast(MessageEventName.LIVE_MAIN_UI_FLUSH, null, "");
        UIEventBus.Broadcast(MessageEventName.HOME_NAVIGATION_REFRESH, null, "");
    }
}

/// <summary>The lives page's row for a player without a team: a tap turns the lobby to the team page.</summary>
public class LiveTeamItem : Component
{
    public const int TeamPage = 3;
    public Button? btn;
    bool m_Wired;

    public void Init()
    {
        if (m_Wired || btn == null) return;
        m_Wired = true;
        btn.Clicked.AddListener(() =>
        {
            UICommonFun.PlayTap();
            UIEventBus.Broadcast(MessageEventName.HOME_BTN_LIST_TO_LEADER, TeamPage, "");
        });
    }
}

/// <summary>The first and the last row of the lives page: what the page is for, and where more lives come from.</summary>
public class LiveTopItem : Component
{
    public SceneNode? top;
    public SceneNode? bottom;

    public void UpdateData(bool isTop)
    {
        top?.SetActive(isTop);
        bottom?.SetActive(!isTop);
    }
}
