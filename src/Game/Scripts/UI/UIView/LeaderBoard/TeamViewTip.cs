using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>The tip at a tapped badge or row: its button opens the club's info, asking the team service first when needed.</summary>
public class TeamViewTip : Component
{
    public Button? btn;
    public ViewTeamData? data;
    bool m_Wired;

    protected override void Awake()
    {
        if (m_Wired) return;
        m_Wired = true;
        btn?.Clicked.AddListener(OnClick);
    }

    protected override void OnCloned(Component source) => m_Wired = false;

    public void Init(ViewTeamData data) => this.data = data;

    void OnClick()
    {
        UICommonFun.PlayTap();
        UIEventBus.Broadcast(MessageEventName.TEAM_CLOSE_VIEW_TEAM_TIP, null, null);
        if (data == null) return;
        if (data.club is { members.Count: > 0 } club)
        {
            UIManager.Instance?.Show(GameViewConfigEnum.TeamInfoDialog, club);
            return;
        }
        LeaderBoardRowParts.Backend?.RequestClubDataByID(data.playerId, data.clubId);
    }
}
