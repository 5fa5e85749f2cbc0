using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>What the kick tip and its confirmation act on: the member, the row the tip stands at, and what the tip runs after opening the confirmation.</summary>
public class KickMemberData
{
    public ClubMemberInfo member = new();
    public SceneNode? item;
    public Action? callBack;
}

/// <summary>The leader's confirmation before a member is removed; the kick answer closes it.</summary>
public class TeamKickOutConfirmUI : UIBases
{
    public const string KickMethod = "kick_club";
    public KickMemberData? data;

    public override void Initial()
    {
        AddButtonLisenter("Btn_Resume", OnStartCloseUI, true);
        AddButtonLisenter("Btn_Quit", OnKick);
        ClubRequestGate.On(GetGameObject("Btn_Quit"), KickMethod);
    }

    public override void OnData(object? param)
    {
        data = param as KickMemberData;
        var name = GetUIComponent<Label>("Name");
        if (data == null) TeamViewHelper.SetPlain(name, "");
        else PlayerName.Show(name, data.member.playerId, data.member.nickname);
    }

    void OnKick()
    {
        var club = ClubManager.ClubDetailInfo;
        if (data == null || club == null) return;
        ClubManager.RequestKickClub(new C2S_KickClub { clubId = club.id, optPlayerId = data.member.playerId });
    }
}

/// <summary>The confirmation before the player leaves the team.</summary>
public class TeamLeaveConfirmUI : UIBases
{
    public override void Initial()
    {
        AddButtonLisenter("Btn_Resume", OnStartCloseUI, true);
        AddButtonLisenter("Btn_Quit", OnLeave, true);
        ClubRequestGate.On(GetGameObject("Btn_Quit"), "exit_club");
    }

    void OnLeave()
    {
        OnStartCloseUI();
        ClubManager.RequestExitClub();
    }
}

/// <summary>Moving from the player's team to another: both badges and names, and a confirm the switch answer closes.</summary>
public class TeamSwitchUI : UIBases
{
    public const string SwitchMethod = "change_club";
    public Button? joinBtn;
    public Label? originTeamNameTxt;
    public Label? desTeamNameTxt;
    public Image? originIcon;
    public Image? desIcon;
    public ClubDetailInfo? info;

    public override void Initial()
    {
        joinBtn = GetUIComponent<Button>("Btn_Confirm");
        originTeamNameTxt = GetUIComponent<Label>("team1");
        desTeamNameTxt = GetUIComponent<Label>("team2");
        originIcon = GetUIComponent<Image>("Icon1");
        desIcon = GetUIComponent<Image>("Icon2");
        AddButtonLisenter("Btn_Confirm", OnConfirm);
        ClubRequestGate.On(joinBtn?.Node, SwitchMethod);
    }

    public override void OnData(object? param)
    {
        info = param as ClubDetailInfo;
        var current = ClubManager.ClubDetailInfo;
        TeamViewHelper.SetBadge(originIcon, current?.badgeId ?? 0);
        TeamViewHelper.SetBadge(desIcon, info?.badgeId ?? 0);
        TeamViewHelper.SetPlain(originTeamNameTxt, current?.name);
        TeamViewHelper.SetPlain(desTeamNameTxt, info?.name);
    }

    void OnConfirm()
    {
        if (info != null) ClubManager.RequestSwitchTeam(info.id);
    }
}
