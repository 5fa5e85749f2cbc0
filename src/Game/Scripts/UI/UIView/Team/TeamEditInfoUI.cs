/*
 * Fills the form from the player's current club and, on confirm, sends the settings if one of them
 * changed. The badge picker returns its choice through a callback into selectBadageID, while
 * description and level are read from their fields. CheckLevel runs when editing of the level ends
 * and again in OnConfirm, which parses the level only after that check has passed.
 */
using System.Globalization;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The leader's edit of the team: badge, description and required level. Nothing changed sends nothing; the
/// update answer closes it.
/// </summary>
public class TeamEditInfoUI : UIBases
{
    public const string UpdateMethod = "update_club";
    public const int DescLimit = 120;
    public int selectBadageID = 1;
    TextInput? m_Desc;
    TextInput? m_Level;

    /// <summary>
    /// Read afresh at each use, so the checks and the comparison work on the club details held at
    /// that moment.
    /// </summary>
    static ClubDetailInfo? Club => ClubManager.ClubDetailInfo;

    public override void Initial()
    {
        var club = Club;
        m_Desc = GetUIComponent<TextInput>("desc");
        m_Level = GetUIComponent<TextInput>("requirelevel");
        if (m_Desc != null) m_Desc.CharacterLimit = DescLimit;
        selectBadageID = club?.badgeId ?? 1;
        TeamViewHelper.SetBadge(GetUIComponent<Image>("Badge"), selectBadageID);
        m_Desc?.SetTextWithoutNotify(club?.desc ?? "");
        m_Level?.SetTextWithoutNotify((club?.requireLevel ?? 0).ToString(CultureInfo.InvariantCulture));
        m_Level?.EndEdit.AddListener(_ => CheckLevel());
        AddButtonLisenter("Btn_Edit", () => ShowUI(GameViewConfigEnum.EditTeamBadgeDialog, new EditBadgeUIData
        {
            id = Club?.badgeId ?? 1,
            callBack = id =>
            {
                // The choice only changes this form; it reaches the server with the confirm
                // button.
                selectBadageID = id;
                TeamViewHelper.SetBadge(GetUIComponent<Image>("Badge"), id);
            },
        }));
        AddButtonLisenter("Btn_Confirm", OnConfirm);
        ClubRequestGate.On(GetGameObject("Btn_Confirm"), UpdateMethod);
    }

    /// <summary>Resets a required level the team cannot take; false when it did.</summary>
    public bool CheckLevel()
    {
        var club = Club;
        // Returning false here also stops OnConfirm before it parses the text of a missing field.
        if (m_Level == null || club == null) return false;
        var members = club.members;
        // Min throws on an empty list, hence the 0. Members at levels 12 and 30 give lowest 12 and
        // no single; one member at 25 gives 25 for both.
        int lowest = members.Count == 0 ? 0 : members.Min(m => m.level);
        int? single = members.Count == 1 ? members[0].level : null;
        var banner = TeamRequireLevel.Check(m_Level.Text, TeamViewHelper.PassedLevel, lowest, single, out int value);
        // Null means the text was accepted. Otherwise the result is a banner key, and value is the
        // level written back into the field.
        if (banner == null) return true;
        m_Level.SetTextWithoutNotify(value.ToString(CultureInfo.InvariantCulture));
        ShowBanner(banner);
        return false;
    }

    void OnConfirm()
    {
        var club = Club;
        if (club == null)
        {
            OnStartCloseUI();
            return;
        }
        if (!CheckLevel()) return;
        string desc = (m_Desc?.Text ?? "").Trim();
        // Relies on CheckLevel above: the field exists and its text was accepted.
        // NumberStyles.None takes digits only, with no sign or spaces.
        int level = int.Parse(m_Level!.Text, NumberStyles.None, CultureInfo.InvariantCulture);
        // The description is compared after trimming, so spaces added at its ends alone do not
        // count as a change.
        if (desc == club.desc && level == club.requireLevel && selectBadageID == club.badgeId)
        {
            OnStartCloseUI();
            return;
        }
        // The same test as the create form: the server masks as well, but a refused text should not look accepted.
        if (desc.Length > 0 && (GameCtrl.Instance?.TeamCtrl?.ContainCensorCharacter(desc) ?? false))
        {
            ShowBanner("Team_CreateTeam_InvalidDes");
            return;
        }
        ClubManager.RequestUpdateClub(new C2S_UpdateClub { clubId = club.id, clubDesc = desc, clubBadgeId = selectBadageID, clubRequireLevel = level });
    }
}
