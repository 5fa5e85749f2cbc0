/*
 * Fills a row of the team's member list and leads from a tap on it to the kick-out dialog.
 * UpdateData stores the row's MemberData and shows it; OnClick later reads that stored data and
 * broadcasts it with the row's node as KickMemberData. TeamKickOutTip.Init takes such an object,
 * and its button opens the dialog with it. Both components attach their click listener once and
 * look up the current data at tap time, so they can be filled again.
 */
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;


namespace Project.UI
{
    /// <summary>A member row's data: the member, its place, and whether the viewer leads the club shown and is in it.</summary>
    public class MemberData
    {
        public ClubMemberInfo member = new();
        public int rank;
        public bool isLeader;
        public bool isInClub;
    }

    /// <summary>One member of the team info list: place, picture, name, level, leader mark and, for the leader, when they last played.</summary>
    public class TeamMemberInfo : Component
    {
        public Label? nameText;
        public Label? lastActiveText;
        public Button? btn;
        public SceneNode? leaderObj;
        public Label? levelText;
        public readonly List<SceneNode> ranks = new();
        public Label? rankNumber;
        public PersonalProfile? head;
        public MemberData? data;
        bool m_Wired;

        public void UpdateData(MemberData data)
        {
            if (!m_Wired)
            {
                // Rows are filled repeatedly; a listener added on each fill would broadcast once
                // per earlier fill on a single tap.
                m_Wired = true;
                btn?.Clicked.AddListener(OnClick);
            }
            // All marks go off first, because a reused row may still show the mark of its previous
            // member.
            foreach (var shown in ranks) shown.SetActive(false);
            this.data = data;
            var member = data.member;
            head?.Init(member.headImg, 0);
            PlayerName.Show(nameText, member.playerId, member.nickname);
            UICommonFun.BindText(levelText, "LeaderBoard_Weekly_Level", member.level.ToString());
            leaderObj?.SetActive(member.role == (int)CLUB_ROLE.Leader);
            // Only ordinary members get the last-played line, and only when the viewer leads this
            // club.
            bool showActive = data.isInClub && data.isLeader && member.role == (int)CLUB_ROLE.Player;
            lastActiveText?.Node.SetActive(showActive);
            if (showActive)
            {
                // The division by 1000 brings lastActiveTime to the unit of GetTime, and Max keeps
                // a time ahead of the clock from giving a negative span.
                long seconds = Math.Max(0, TimeUtil.GetTime() - member.lastActiveTime / 1000);
                UICommonFun.BindText(lastActiveText, "Team_Last_Active", ToolDateTime.GetTimeCountDownStringWithDayAndMinute(TimeSpan.FromSeconds(seconds)));
            }
            // Ranks 1, 2 and 3 pick marks 0, 1 and 2, and rank 4 onwards shares mark 3; rank 0
            // gives -1, which the next check turns into no mark.
            int mark = data.rank < 4 ? data.rank - 1 : 3;
            if (mark >= 0 && mark < ranks.Count) ranks[mark].SetActive(true);
            if (rankNumber != null) rankNumber.Text = data.rank.ToString();
        }

        void OnClick()
        {
            UICommonFun.PlayTap();
            // The leader's own row sends nothing, so leaders are never offered their own removal.
            if (data is not { isInClub: true, isLeader: true } || TeamViewHelper.IsPlayer(data.member.playerId)) return;
            UIEventBus.Broadcast(MessageEventName.TEAM_CLICK_MEMBER, new KickMemberData { member = data.member, item = Node }, "");
        }
    }

    /// <summary>The small "remove" bubble the leader gets beside a member's row.</summary>
    public class TeamKickOutTip : Component
    {
        public Button? btn;
        public KickMemberData? data;
        bool m_Wired;

        public void Init(KickMemberData data)
        {
            // Stored before the early return, so a later Init changes what the already attached
            // listener acts on.
            this.data = data;
            if (m_Wired || btn == null) return;
            m_Wired = true;
            btn.Clicked.AddListener(() =>
            {
                UICommonFun.PlayTap();
                if (this.data == null) return;
                UIManager.Instance?.Show(GameViewConfigEnum.KickOutPlayerDialog, this.data);
                this.data.callBack?.Invoke();
            });
        }
    }
}
