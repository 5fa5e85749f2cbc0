/*
 * Runs two things side by side from OnData, both after the same half second: a tween for the
 * counter and a routine that reveals the avatars and then lifts the mask. Initial must have filled
 * and hidden the avatars first. Closing opens the map and passes on the parameter received here,
 * so the map reports to whoever opened the invitation.
 */
using System.Collections;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// The matching animation: the counter runs up to 120 players while the avatars of the round's robots and the
/// player pop in one by one; then the dialog leads into the map.
/// </summary>
public class IslandExpeditionMatchDialog : UIBases
{
    public const string CountName = "Shuzi", HeadsName = "Touxiang", MaskName = "Mask", GoName = "GoBtn", AnimMatch = "Match";
    public const float StartDelay = 0.5f, CountSeconds = 2f, HeadInterval = 0.067f;

    public PersonalProfile[] heads = Array.Empty<PersonalProfile>();
    public object? data;

    static string Players(int n) => $"{n}/{IsLandExpeditionCtrl.PlayerCount}";

    public override void Initial()
    {
        SetTextNokey(CountName, Players(0));
        AddButtonLisenter(GoName, OnStartCloseUI);
        var group = GetGameObject(HeadsName);
        heads = group == null ? Array.Empty<PersonalProfile>() : group.GetComponentsInChildren<PersonalProfile>(true).ToArray();
        var robots = GameCtrl.Instance?.IsLandExpeditionCtrl?.GetRobot(0) ?? new List<int>();
        for (int i = 0; i < heads.Length; i++)
        {
            bool player = i == heads.Length - 1;
            // The last widget is the player's. The others take the robots in order, and widgets
            // beyond the list get an id from 1 to HeadIdCount by position.
            int id = player ? GameCtrl.Instance?.PlayerInfoCtrl?.GetHeadID ?? 1 : i < robots.Count ? robots[i] : 1 + i % IsLandExpeditionCtrl.HeadIdCount;
            heads[i].Init(id, 0);
            heads[i].Node.SetActive(false);
        }
        GetGameObject(MaskName)?.SetActive(true);
    }

    public override void OnData(object? param)
    {
        data = param;
        float shown = 0;
        Tween.To(() => shown, v =>
        {
            shown = v;
            // The cast drops the fraction, so 57.9 shows as 57; the completion callback writes the
            // exact final number.
            SetTextNokey(CountName, Players((int)v));
        }, IsLandExpeditionCtrl.PlayerCount, CountSeconds).SetDelay(StartDelay).SetTarget(this)
            .OnComplete(() => SetTextNokey(CountName, Players(IsLandExpeditionCtrl.PlayerCount)));
        StartRoutine(StartAnim());
    }

    public IEnumerator StartAnim()
    {
        yield return new WaitForSeconds(StartDelay);
        UICommonFun.PlaySound(SoundConfigEnum.au_island_match);
        // Starts from the end, so the player's avatar appears first.
        for (int i = heads.Length - 1; i >= 0; i--)
        {
            heads[i].Node.SetActive(true);
            heads[i].PlayAnim(AnimMatch);
            yield return new WaitForSeconds(HeadInterval);
        }
        GetGameObject(MaskName)?.SetActive(false);
    }

    public override void OnCloseUI()
    {
        Tween.KillAll(this);
        ShowUI(GameViewConfigEnum.IslandExpeditionMainDialog, data);
        base.OnCloseUI();
    }
}
