using System.Globalization;
using Project.Logic;

namespace Project.UI;

public partial class TeamMainDialog
{
    /// <summary>
    /// What the create form refuses, in order: a censored name, no name, a name under three letters, a censored
    /// description, a required level the player cannot set, too few coins (no key: the coin shop opens instead).
    /// Null when the club may be asked for.
    /// </summary>
    public static string? CreateRefusal(string name, string desc, Func<string, bool> censored, bool levelValid, int coins, int cost)
    {
        string trimmed = name.Trim();
        if (censored(name)) return "LeaderBoard_SetName_Invalid_Word";
        if (trimmed.Length == 0) return "Team_CreateTeam_NoName";
        if (new StringInfo(trimmed).LengthInTextElements < NameMin) return "Team_CreateTeam_InvalidNameLength";
        if (censored(desc)) return "Team_CreateTeam_InvalidDes";
        if (!levelValid) return TeamRequireLevel.InvalidLevel;
        if (coins < cost) return "";
        return null;
    }

    void OnCreate()
    {
        string name = nameInput?.Text ?? "", desc = descInput?.Text ?? "";
        // The level field is checked again here: a tap on the button may come before the field's edit has ended.
        bool levelValid = CheckRequireLevel();
        var inventory = GameCtrl.Instance?.PlayerPropertyCtrl;
        int coins = inventory?.GetItemCount(ItemConst.GoldID, true) ?? 0;
        var refusal = CreateRefusal(name, desc, Censored, levelValid, coins, buildClubCost);
        if (refusal == TeamRequireLevel.InvalidLevel) return;
        if (refusal == "")
        {
            inventory?.OpenCoinShop();
            return;
        }
        if (refusal != null)
        {
            ShowBanner(refusal);
            return;
        }
        var body = new C2S_BuildClub
        {
            clubBadgeId = selectBadageID,
            clubName = name.Trim(),
            clubDesc = desc.Trim(),
            clubRequiredLevel = int.Parse(levelInput!.Text, NumberStyles.None, CultureInfo.InvariantCulture),
        };
        GetGameObject("LoadingAnimation_Team")?.SetActive(true);
        if (!TeamCreateCost.Send(body, buildClubCost)) GetGameObject("LoadingAnimation_Team")?.SetActive(false);
    }

    /// <summary>The created club arrived (its price was taken when the request went out): the page shows it.</summary>
    void OnClubBuilt()
    {
        HideSections();
        RefreshUI();
        if (ClubManager.ClubDetailInfo == null) ShowCheckInternet();
    }
}
