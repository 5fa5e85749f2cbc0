/*
 * Plays one opening of the map from a snapshot of the controller's state. OnData copies the stages
 * and robots, settles a due prize and lays the heads out as they stood at lastLevel; AfterOpen
 * then starts PlayAnim1 if there is progress or a fall to show. PlayAnim1 picks the fallers
 * through CreatLoserHead, moves the survivors to lastLevel + 1, updates the counters and hands the
 * fallers to PlayAnim2, which chooses the ending. OnCloseUI tells the opener, at most once per
 * opening, whether the lobby must refresh.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The island map: the stages from the beach to the treasure, the head group of the players left, and the
/// counters. Opened with progress to show, the heads jump to the next island while the eliminated ones fall into
/// the water; a prize round then pays and shows the prize, an elimination the fail dialog.
/// </summary>
public class IslandExpeditionMainDialog : UIBases
{
    public const string HeadsName = "Touxiang_0", GroupFormat = "Touxiang_{0}", HeadsButtonFormat = "TouxiangBtn_{0}", IslandFormat = "HaidaoBtn_{0}",
        LoserFormat = "Loser{0}", MaskName = "Mask", MaskButtonName = "MaskBtn", HelpName = "Btn_Help", BoxName = "BoxBtn",
        LevelTextName = "LevelText", PlayerTextName = "PlayerText", DesName = "Des", CountDownName = "DownCount",
        PlayersAnimName = "Players", LevelsAnimName = "Levels", AnimAdd = "Add", AnimJumpLeft = "Jump_L", AnimJumpRight = "Jump_R",
        AnimLoser = "Loser";
    public const int Islands = 9, HeadGroupButtons = 10, MaxFallers = 3;
    /// <summary>Slots of a head group that has no slot list of its own (the crowd on the beach).</summary>
    public const int DefaultSlots = 20;
    public const float JumpDelay = 0.1f, MoveSeconds = 0.44f, PlayerSettle = 0.54f, FallSettle = 2.567f;

    public IsLandExpeditionCtrl? ctrl;
    public Action<bool>? closeAction;
    /// <summary>
    /// Child order matters: the last widget is the player's, and the robots fill the ones before it
    /// from the end backwards.
    /// </summary>
    public PersonalProfile[] Heads = Array.Empty<PersonalProfile>();
    public SceneNode? Touxiang;
    /// <summary>
    /// Head ids of the robots still in at lastLevel; the list below holds those at lastLevel + 1.
    /// Neither includes the player, hence the + 1 in the player counters.
    /// </summary>
    public List<int> lastRobots = new();
    public List<int> robots = new();
    public int lastLevel, curLevel;
    /// <summary>
    /// False means that the player's own elimination has to be shown: the player then falls instead
    /// of jumping, and the fail dialog ends the map.
    /// </summary>
    public bool isPlayerFailAnim = true;
    public bool isCanReward;
    public bool isUpdate;
    public ClockHand? hand;
    /// <summary>
    /// Keeps closeAction to one call per opening; OnData clears it when the dialog is opened again.
    /// </summary>
    bool m_Reported;

    /// <summary>The widgets that fall in this opening, for tests and the developer console.</summary>
    public IReadOnlyList<PersonalProfile> Fallers => m_Fallers;
    readonly List<PersonalProfile> m_Fallers = new();

    static string Of(int n) => n.ToString(CultureInfo.InvariantCulture);

    bool HasSomethingToShow => !isPlayerFailAnim || lastLevel != curLevel;

    public override void Initial()
    {
        for (int i = 0; i < HeadGroupButtons; i++) AddButtonLisenter(string.Format(CultureInfo.InvariantCulture, HeadsButtonFormat, i), ClickHeads);
        AddButtonLisenter(MaskButtonName, ClickMask, true);
        AddButtonLisenter(HelpName, () => ShowUI(GameViewConfigEnum.IslandExpeditionFAQDialog));
        AddButtonLisenter(BoxName, node => ShowTextContentFromKey(node.Position, "IslandExpedition_Bubble2"));
        for (int i = 1; i <= Islands; i++) AddButtonLisenter(string.Format(CultureInfo.InvariantCulture, IslandFormat, i), ClickHaiDao);
        var group = GetGameObject(HeadsName);
        Heads = group == null ? Array.Empty<PersonalProfile>() : group.Children.Select(c => c.GetComponent<PersonalProfile>()).OfType<PersonalProfile>().ToArray();
        if (Heads.Length > 0) Heads[^1].Init(GameCtrl.Instance?.PlayerInfoCtrl?.GetHeadID ?? 1, 0);
        hand = GetGameObject(ClockHand.DefaultName)?.GetComponent<ClockHand>();
    }

    public override void OnData(object? param)
    {
        ctrl = GameCtrl.Instance?.IsLandExpeditionCtrl;
        closeAction = param as Action<bool>;
        m_Reported = false;
        isUpdate = false;
        var c = ctrl;
        if (c == null) return;
        // These values are copied before Finish and PlayDialogAnim are called, so the animation
        // can still tell the old stage from the new one afterwards.
        isPlayerFailAnim = c.isPlayerFailAnim;
        curLevel = c.CurLevel;
        lastLevel = c.LastLevel;
        // The prize is paid before anything is shown, so a map closed early or a game ended now still pays once.
        isCanReward = c.State == IsLandExpeditionState.CanReward;
        if (isCanReward) c.Finish(true);
        c.PlayDialogAnim();

        // With something to show, the group of the stage being entered is used from the start.
        // Going from stage 2 to 3, the group for 3 first stands at the position of 2 and then
        // moves.
        int h = HasSomethingToShow ? c.GetHeadNum(lastLevel + 1) : c.GetHeadNum(curLevel);
        lastRobots = c.GetRobot(lastLevel);
        SetTextNokey(LevelTextName, Stage(lastLevel));
        SetTextNokey(PlayerTextName, PlayersText(lastRobots.Count + 1));
        robots = c.GetRobot(lastLevel + 1);
        // When time runs out the map stays open; the flag makes closing report a change, so the
        // lobby rebuilds its button.
        SetCountDownToSever(CountDownName, c.EndTime, () =>
        {
            isUpdate = true;
            SetTextNokey(CountDownName, SimpleCountDown.EndText);
        });
        hand?.Play();

        // Group 0 stays active whichever group is chosen, because the avatar widgets in Heads are
        // its children; the other groups only supply slot positions.
        for (int g = 0; g < HeadGroupButtons; g++) GetGameObject(Group(g))?.SetActive(g == h || g == 0);
        Touxiang = GetGameObject(Group(h)) ?? GetGameObject(HeadsName);
        Touxiang?.SetActive(true);
        // On the beach (stage 0), and for group 0, the group keeps the position it was laid out
        // with.
        if (Touxiang != null && h != 0 && lastLevel != 0) Touxiang.LocalPosition = c.GetHeadPos(lastLevel);
        InitHeads();

        for (int i = 1; i <= Islands; i++)
        {
            var island = GetGameObject(string.Format(CultureInfo.InvariantCulture, IslandFormat, i));
            if (island == null) continue;
            // Islands already reached stop reacting: with lastLevel 3, islands 1 to 3 are off and
            // 4 to 9 can be tapped.
            if (island.GetComponent<Button>() is { } button) button.Interactable = lastLevel < i;
        }
        // Input waits while the animation runs.
        GetGameObject(MaskName)?.SetActive(HasSomethingToShow);
        // PlayAnim2 turns this button on in place of the mask once a plain advance has finished;
        // until then a tap cannot close the map.
        GetGameObject(MaskButtonName)?.SetActive(false);
        UpdateDes();
    }

    static string Group(int h) => string.Format(CultureInfo.InvariantCulture, GroupFormat, h);

    static string Stage(int level) => $"{level}/{IsLandExpeditionCtrl.Stages}";

    static string PlayersText(int players) => $"{players}/{IsLandExpeditionCtrl.PlayerCount}";

    List<SceneNode>? Slots => Touxiang?.GetComponent<IslandExpeditionHeadPos>()?.headPos;

    /// <summary>
    /// Puts the player in slot 0 and the first robots of the next stage in the other slots; widgets beyond the
    /// group's slots are hidden, and so are slots no robot is left for.
    /// </summary>
    public void InitHeads()
    {
        var slots = Slots;
        int count = slots?.Count ?? DefaultSlots;
        var ids = new Queue<int>(robots);
        var origin = GetGameObject(HeadsName)?.LocalPosition ?? Vector3.Zero;
        // Counts the widgets in use and is also the slot number: 0 for the player, then 1, 2 and
        // so on for robots.
        int k = 0;
        for (int i = Heads.Length - 1; i >= 0; i--)
        {
            var head = Heads[i];
            // With 20 widgets and 5 slots, indexes 19 to 15 stay and 14 to 0 are hidden. With only
            // 2 robots left, 19, 18 and 17 stay. The k > 0 test keeps the player visible when no
            // robot is left.
            if (count + i < Heads.Length || (k > 0 && ids.Count == 0))
            {
                head.Node.SetActive(false);
                continue;
            }
            head.Node.SetActive(true);
            // The slot is local to its own group while the widget is local to group 0, so the
            // group's offset is added and group 0's is taken off. On one axis, a group at 300, a
            // slot at 20 and an origin of 100 give 220.
            if (slots != null && Touxiang != null && k < slots.Count) head.Node.LocalPosition = Touxiang.LocalPosition + slots[k].LocalPosition - origin;
            // The player's widget is skipped, as it got its face in Initial.
            if (k > 0) head.Init(ids.Dequeue(), 0);
            k++;
        }
    }

    public void UpdateDes()
    {
        // The fall is tested first because it can come with lastLevel equal to curLevel, which
        // would otherwise read as an ordinary count of stages left.
        if (!isPlayerFailAnim) SetTextMeshProUGUI(DesName, "IslandExpedition_Fail");
        else if (isCanReward) SetTextMeshProUGUI(DesName, "IslandExpedition_Explain4");
        else if (lastLevel == curLevel)
        {
            if (curLevel > 0) SetTextMeshProUGUI(DesName, "IslandExpedition_Explain3", Of(IsLandExpeditionCtrl.Stages - curLevel));
            else SetTextMeshProUGUI(DesName, "IslandExpedition_Explain1");
        }
        else SetTextMeshProUGUI(DesName, "IslandExpedition_Explain2");
    }

    public void ClickHeads()
    {
        var at = Touxiang?.Position ?? Node.Position;
        // Without a controller the pattern fails, so this case gets the same general notice as
        // stage 0.
        if (ctrl?.CurLevel is { } level && level != 0) ShowTextContentFromKey(at, "IslandExpedition_Bubble4", null, 0f, Of(lastRobots.Count + 1));
        else ShowTextContentFromKey(at, "IslandExpedition_Notice");
    }

    public void ClickHaiDao(SceneNode part) => ShowTextContentFromKey(part.Position, "IslandExpedition_Bubble3");

    public void ClickMask()
    {
        if (isPlayerFailAnim) OnStartCloseUI();
        else ShowUI(GameViewConfigEnum.IslandExpeditionFailDialog, closeAction);
    }

    public override void AfterOpen()
    {
        if (HasSomethingToShow) StartRoutine(PlayAnim1());
    }

    /// <summary>The heads jump to the next island, then the counters move and the eliminated fall.</summary>
    public IEnumerator PlayAnim1()
    {
        var c = ctrl;
        if (c == null || Touxiang == null) yield break;
        var p = c.GetHeadPos(lastLevel + 1);
        string jump = p.X < Touxiang.LocalPosition.X ? AnimJumpLeft : AnimJumpRight;
        int n = c.GetHeadNum(lastLevel + 1);
        // The fallers are chosen before anything moves, since their copies are placed where the
        // heads stand now.
        var fallers = CreatLoserHead(n);
        // The group moves at once so that its slots give the landing places as world positions.
        // Heads under group 0 do not follow another group; MoveTo carries them over.
        Touxiang.LocalPosition = p;
        var slots = Slots;
        // A surviving player jumps first and alone; the 0.54 s wait outlasts the 0.44 s move, so
        // the robots start after the landing. A player who is out stays behind to fall.
        if (isPlayerFailAnim && Heads.Length > 0)
        {
            var player = Heads[^1];
            player.PlayAnim(jump);
            UICommonFun.PlaySound(SoundConfigEnum.au_island_jump);
            yield return new WaitForSeconds(JumpDelay);
            if (slots is { Count: > 0 }) MoveTo(player, slots[0].Position);
            yield return new WaitForSeconds(PlayerSettle);
        }
        bool any = false;
        // InitHeads shows widgets without gaps from the end, so the first hidden one ends the row.
        // These are the robots that got through; those eliminated are played by separate widgets.
        for (int i = Heads.Length - 2; i >= 0 && Heads[i].Node.ActiveSelf; i--)
        {
            any = true;
            Heads[i].PlayAnim(jump);
            UICommonFun.PlaySound(SoundConfigEnum.au_island_jump);
            yield return new WaitForSeconds(JumpDelay);
            // Mirrors the numbering of InitHeads: of 20 widgets, index 18 goes to slot 1 and index
            // 17 to slot 2.
            int slot = Heads.Length - 1 - i;
            if (slots != null && slot < slots.Count) MoveTo(Heads[i], slots[slot].Position);
        }
        // The last robot has only just set off, so its whole move is waited for before the
        // counters change.
        if (any) yield return new WaitForSeconds(MoveSeconds);

        SetTextNokey(LevelTextName, Stage(curLevel));
        if (isPlayerFailAnim)
        {
            // With 50 robots left, a surviving player makes this 51; in the other branch the
            // player is out and it reads 50.
            SetTextNokey(PlayerTextName, PlayersText(robots.Count + 1));
            if (robots.Count != lastRobots.Count) PlayAnimator(PlayersAnimName, AnimAdd);
        }
        else
        {
            PlayAnimator(PlayersAnimName, AnimAdd);
            SetTextNokey(PlayerTextName, PlayersText(robots.Count));
        }
        PlayAnimator(LevelsAnimName, AnimAdd);
        yield return PlayAnim2(fallers);
    }

    /// <summary>
    /// The dialog is the tween's target, which lets OnCloseUI stop the moves still running with a
    /// single KillAll.
    /// </summary>
    void MoveTo(PersonalProfile head, Vector3 world) => head.Node.MoveTo(world, MoveSeconds).SetEase(Ease.OutQuad).SetTarget(this);

    void PlayAnimator(string part, string state) => GetGameObject(part)?.GetComponent<Animator>()?.Play(state, 0f);

    /// <summary>
    /// The players eliminated in this stage, at most three shown: the player first when out, then copies of
    /// robots of the group, each with a landing spot of its own in the water.
    /// </summary>
    public List<PersonalProfile> CreatLoserHead(int headNum)
    {
        m_Fallers.Clear();
        var random = WorldRandom.Current;
        // Going from 60 robots to 50 with the player out gives 60 + 1 - 50 = 11 fallers. That is
        // above the limit, so a random 1 to 3 are shown instead.
        int c = lastRobots.Count + (isPlayerFailAnim ? 0 : 1) - robots.Count;
        if (c > MaxFallers) c = random.Range(1, MaxFallers + 1);
        // The landing spots hang under a part named after the stage being left, for example "3"
        // when lastLevel is 3.
        var spotsPart = GetGameObject(Of(lastLevel));
        var spots = spotsPart == null ? new List<SceneNode>() : spotsPart.Children.Take(MaxFallers).ToList();
        void Join(PersonalProfile faller)
        {
            m_Fallers.Add(faller);
            if (spots.Count == 0) return;
            int pick = random.Range(0, spots.Count);
            faller.LoserPos = spots[pick];
            // A spot is removed once taken, so no two fallers in this opening land on the same
            // one.
            spots.RemoveAt(pick);
        }
        if (!isPlayerFailAnim && Heads.Length > 0)
        {
            Join(Heads[^1]);
            // The player counts towards the total, so one copy fewer is needed; a total of 1
            // leaves the player falling alone.
            c--;
        }
        for (int i = 1; i <= c; i++)
        {
            var loser = GetGameObject(string.Format(CultureInfo.InvariantCulture, LoserFormat, i))?.GetComponent<PersonalProfile>();
            if (loser == null || Heads.Length == 0) continue;
            int from = Math.Max(0, Heads.Length - headNum);
            // The upper bound leaves out the last widget, the player's. With 20 widgets and
            // headNum 5, the copy is taken from indexes 15 to 18.
            var source = Heads[random.Range(from, Heads.Length - 1)];
            loser.Node.Position = source.Node.Position;
            loser.Init(source.headId, 0);
            loser.Node.SetActive(true);
            Join(loser);
        }
        // The routine gets its own list, so clearing m_Fallers in a later call does not change
        // what it is iterating over.
        return new List<PersonalProfile>(m_Fallers);
    }

    /// <summary>The fallers drop into the water; then the prize, the way out, or the fail dialog.</summary>
    public IEnumerator PlayAnim2(List<PersonalProfile> widgets)
    {
        if (widgets.Count > 0)
        {
            foreach (var w in widgets) w.PlayAnim(AnimLoser);
            yield return new WaitForSeconds(JumpDelay);
            UICommonFun.PlaySound(SoundConfigEnum.au_island_water);
            foreach (var w in widgets)
                if (w.LoserPos != null) MoveTo(w, w.LoserPos.Position);
            yield return new WaitForSeconds(FallSettle);
        }
        if (isCanReward)
        {
            // The close button is disabled so that the way on leads through the reward dialog,
            // which closes this map as it closes.
            SetCloseInteractable(false);
            ShowUI(GameViewConfigEnum.IslandExpeditionRewardDialog, (Action)OnStartCloseUI);
        }
        else if (isPlayerFailAnim)
        {
            GetGameObject(MaskName)?.SetActive(false);
            GetGameObject(MaskButtonName)?.SetActive(true);
        }
        else
        {
            SetCloseInteractable(false);
            UICommonFun.PlaySound(SoundConfigEnum.au_island_lose);
            // The delegate type matters: the fail dialog reads its parameter as Action<bool>, and
            // any other type would become null there and leave this map open. A parameter that is
            // not null also selects its text about the fall.
            ShowUI(GameViewConfigEnum.IslandExpeditionFailDialog, (Action<bool>)(_ => OnStartCloseUI()));
        }
    }

    void SetCloseInteractable(bool on)
    {
        if (GetGameObject(CloseBtnName)?.GetComponent<Button>() is { } close) close.Interactable = on;
    }

    public override void OnCloseUI()
    {
        Tween.KillAll(this);
        hand?.Stop();
        base.OnCloseUI();
        if (closeAction == null || m_Reported) return;
        m_Reported = true;
        // For the lobby button true means running the arrival again and false means going on to
        // the next step. A plain advance reports false; a fall, a paid prize or an expired
        // count-down reports true.
        closeAction(!isPlayerFailAnim || isUpdate || isCanReward);
    }
}
