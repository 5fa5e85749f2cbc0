using Project.Logic;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The profile editor: pick one of the avatar heads and maybe type a new nickname. A typed name must pass the
/// nickname rule before anything is stored; the head is then stored with it. Saving tells the lobby and the
/// leaderboards and uploads the level record (offline, the upload waits for the next login).
/// </summary>
public class EditProfileDialogUI : UIBases
{
    public const string GroupName = "Content";

    public PersonalProfile[] heads = Array.Empty<PersonalProfile>();
    public PersonalProfile? curHead;
    public int headId;
    public int curHeadId;
    public TextInput? input;
    public bool isClose = true;

    static GameCtrl? Game => GameCtrl.Instance;

    public override void Initial()
    {
        isClose = true;
        input = GetGameObject("Name")?.GetComponent<TextInput>();
        if (input != null) input.CharacterLimit = ProfileName.MaxLength;
        curHead = GetGameObject("PersonalProfile")?.GetComponent<PersonalProfile>();
        var content = GetGameObject(GroupName);
        var group = content?.GetComponent<ToggleGroup>();
        heads = content == null ? Array.Empty<PersonalProfile>() : content.Children.Select(c => c.GetComponent<PersonalProfile>()).OfType<PersonalProfile>().ToArray();
        for (int i = 0; i < heads.Length; i++) heads[i].Init(i + 1, 0, null, ToggleChange, group);
        AddButtonLisenter("Btn", SaveHead, false);
        AddInputFiledLisenter("Name", _ => RefreshSaveButton());
    }

    public override void OnData(object? param)
    {
        var info = Game?.PlayerInfoCtrl;
        headId = curHeadId = Math.Clamp(info?.GetHeadID ?? 1, 1, Math.Max(1, heads.Length));
        if (heads.Length >= headId)
        {
            if (heads[headId - 1].isOn) ToggleChange(headId, true);
            else heads[headId - 1].isOn = true;
        }
        if (input?.Placeholder is Label placeholder) PlayerName.ShowMine(placeholder);
        RefreshSaveButton();
    }

    public void ToggleChange(int id, bool isOn)
    {
        if (!isOn) return;
        curHeadId = id;
        curHead?.Init(id, 0);
        RefreshSaveButton();
    }

    string Typed => input?.Text ?? "";

    void RefreshSaveButton() => SetButtonInteractable("Btn", curHeadId != headId || Typed.Length > 0);

    /// <summary>Stores a name that passes the rule; otherwise shows why not and stores nothing.</summary>
    public bool SaveName()
    {
        var verdict = ProfileName.Check(Typed, Game?.LeaderBoardCtrl, out var name);
        if (verdict != ProfileName.Verdict.Ok)
        {
            ShowBanner("LeaderBoard_SetName_Invalid_Word");
            return false;
        }
        Game?.PlayerInfoCtrl?.NamingNickName(name);
        return true;
    }

    public void SaveHead()
    {
        if (!isClose) return;
        bool headChanged = curHeadId != headId;
        bool typed = Typed.Length > 0;
        if (!typed && !headChanged) return;
        // A refused name keeps the old head too: the two are saved together or not at all.
        if (typed && !SaveName()) return;
        Game?.PlayerInfoCtrl?.SetHeadID(curHeadId);
        if (headChanged)
        {
            ThinkingAnalyticsManager.LogEvent("edit_profile", new Dictionary<string, object?> { ["profile_used"] = headId, ["profile_changed"] = curHeadId });
            headId = curHeadId;
        }
        SetEvent(MessageEventName.LEADER_CHANGE_NAME, null);
        int level = Game?.MainLevelPlayCtrl.GetCurrLevelId() ?? 1;
        Game?.PlayerInfoCtrl?.UploadProfile(level, typed ? null : Game?.LeaderBoardCtrl?.GetGlobalRankID());
        OnStartCloseUI();
    }

    public override void OnStartCloseUI()
    {
        if (!isClose) return;
        isClose = false;
        base.OnStartCloseUI();
    }
}
