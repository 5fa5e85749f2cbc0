/*
 * Runs the loot map as a loop that settles pending items one stretch at a time. OnData builds the
 * route points and places the ship, and AfterOpen starts the loop. CanReward takes one step from
 * the controller, leaving its length in moveCount and its prize in rewardItems; AddProgress sails
 * that length; ShowReward then opens the reward dialog or, with no prize waiting, goes idle. The
 * dialog's close callback, CloseReward, runs CanReward and AddProgress again. LootId and
 * curProgress hold the position being drawn and are re-read from the controller only on opening
 * and after an island.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kestrel.Utils;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The loot adventure's map: three islands on a route the ship sails, one point per item. When it opens it
/// settles the pending items one reward at a time: the ship sails to the reward's point, its chest pays in the
/// reward dialog, and the rest sails on after the dialog closes (onto the next island when one was finished).
/// </summary>
public class LootAdventureMainDialog : UIBases
{
    public const string PayBtnName = "PayBtn", MaskName = "UIMask", ShipName = "ShipParent", NodeName = "Node", ScrollName = "ScrollView";
    public const string LandIconName = "LandIcon", Notice1Name = "Notice1", Notice2Name = "Notice2", DownCountName = "DownCount";
    public const string PointFormat = "Point{0}", FlagFormat = "LandFlag{0}", ChestFormat = "LandChest{0}", HiddenFormat = "Hidden{0}";
    public const string AnimFinish = "Finish", AnimWin = "Win", AnimChange = "Change";
    public const int SurpriseChests = 2;
    public const float FirstScrollSeconds = 4f, SecondsPerPoint = 0.1f, LongSailSeconds = 3f, IslandWinSeconds = 2f, SurpriseWinSeconds = 3f;
    /// <summary>
    /// From this many points on, a sail takes LongSailSeconds. The two rules meet here without a
    /// jump: 29 points take 2.9 s, 30 take 3 s, and so do 100.
    /// </summary>
    public const int LongSailPoints = 30;

    public LootAdventureCtrl? ctrl;
    public LootAdventureConfigData? config;
    public int curProgress;
    public int LootId = 1;
    /// <summary>
    /// Limits of the map's y, applied in SetNodeY. The first visit also scrolls from minY to maxY.
    /// </summary>
    public float minY = -571.5f;
    public float maxY = 571.5f;
    /// <summary>
    /// One array per island, with island i at index i - 1. Inside an array, index 0 is the island's
    /// start and index k is the point reached with k items, so read it through PointOf, which
    /// handles both offsets.
    /// </summary>
    public readonly List<SceneNode[]> path = new();
    public int moveCount;
    public int curPathIndex;
    /// <summary>
    /// Prize of the step being played. Non-null means a reward still has to be shown: it keeps the
    /// mask up during the sail and decides whether ShowReward opens the dialog or goes idle.
    /// </summary>
    public List<CommonRewardItemData>? rewardItems;
    public Animator? rewardAnim;
    /// <summary>
    /// Set only for an island's reward, so CloseReward also uses it as the sign that the ship must
    /// move on to the next island.
    /// </summary>
    public Animator? ChangeAnim;
    public float winTime = 2f;
    public LootAdventureMainDialogUIData? uIData;
    public Vector2 ShipPos;
    /// <summary>
    /// Passed to the close callback; true only when the dialog was closed through the play button.
    /// </summary>
    public bool isPlay;
    public bool isMove;
    bool m_RewardIsIsland;

    public override void Initial()
    {
        path.Clear();
        ctrl = GameCtrl.Instance?.LootAdventureCtrl;
        AddButtonLisenter(PayBtnName, OnClick);
    }

    public override void OnData(object? param)
    {
        uIData = param as LootAdventureMainDialogUIData;
        config = ctrl?.GetCurSeasonConfig();
        // A first value only: InitFlag replaces it with the progress inside the current island
        // when there is a controller.
        curProgress = ctrl?.GetCurItemCount ?? 0;
        // InitFlag sets this icon again for the current island, so this one remains when every
        // island is finished.
        SetIcon(LandIconName, ctrl?.GetCurItemConfig(-1));
        path.Clear();
        for (int i = 1; i <= LootAdventureCtrl.IslandCount; i++)
        {
            int n = config != null && i <= config.IslandItemNum.Count ? config.IslandItemNum[i - 1] : 0;
            var generator = GetUIComponent<PathObjectGenerator>(string.Format(CultureInfo.InvariantCulture, PointFormat, i));
            // One point more than the items, for the start. An island of 10 items gets points 0 to
            // 10, and an island without configuration gets just its start.
            path.Add(generator?.GeneratePathObjects(n + 1) ?? Array.Empty<SceneNode>());
        }
        // The order matters: the chests and the ship need the finished path, and UpdateStartPos
        // needs the LootId and curProgress that InitFlag reads.
        PlaceSurpriseChests();
        InitFlag();
        UpdateStartPos();
        // A first visit settles after its scroll-in, so nothing is paid while the map is still moving.
        if (uIData?.isFirst != true) CanReward();
        if (ctrl != null) SetCountDownToSever(DownCountName, ctrl.GetEndTime, null, null, "00:00");
    }

    /// <summary>Each surprise chest stands by the route point of its total.</summary>
    void PlaceSurpriseChests()
    {
        if (config == null) return;
        for (int k = 1; k <= SurpriseChests; k++)
        {
            var chest = GetGameObject(Named(HiddenFormat, k));
            if (chest == null) continue;
            chest.SetActive(k <= config.SupriseItemNum.Count);
            if (k > config.SupriseItemNum.Count) continue;
            // The configured total counts across islands, so whole islands are subtracted until
            // the rest falls inside one. With islands of 10 and 20 items, a total of 15 becomes
            // point 5 of island 2, while exactly 10 stays on island 1's last point.
            int t = config.SupriseItemNum[k - 1], island = 1;
            while (island < LootAdventureCtrl.IslandCount && t > IslandSize(island))
            {
                t -= IslandSize(island);
                island++;
            }
            if (PointOf(island, t) is { } point && chest.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = Local(point) + new Vector2(0, 64);
        }
    }

    void SetIcon(string name, Project.DictData.ItemConfig? item)
    {
        if (item != null && !string.IsNullOrEmpty(item.IconName) && GetUIComponent<Image>(name) is { } image) UiUtils.SetImage(image, item.IconName, null);
    }

    int IslandSize(int island) => config != null && island >= 1 && island <= config.IslandItemNum.Count ? config.IslandItemNum[island - 1] : 0;

    static string Named(string format, int i) => string.Format(CultureInfo.InvariantCulture, format, i);

    public void InitFlag()
    {
        // Returns the current island and writes the progress within it to curProgress. A result
        // above IslandCount means all islands are finished, and then each flag below takes the
        // finished branch.
        LootId = ctrl?.GetLootId(out curProgress, false) ?? 1;
        for (int i = 1; i <= LootAdventureCtrl.IslandCount; i++)
        {
            var flag = GetGameObject(Named(FlagFormat, i));
            if (flag?.Find("Icon")?.GetComponent<Image>() is { } icon && ctrl?.GetCurItemConfig(i) is { IconName.Length: > 0 } item)
                UiUtils.SetImage(icon, item.IconName, null);
            var text = flag?.Find("Txt")?.GetComponent<Label>();
            if (i < LootId)
            {
                flag?.GetComponent<Animator>()?.Play(AnimFinish, 0f);
                GetGameObject(Named(ChestFormat, i))?.GetComponent<Animator>()?.Play(AnimFinish, 0f);
                if (text != null) text.Text = $"{IslandSize(i)}/{IslandSize(i)}";
            }
            else if (i == LootId)
            {
                SetIcon(LandIconName, ctrl?.GetCurItemConfig(i));
                if (text != null) text.Text = $"{curProgress}/{IslandSize(i)}";
            }
            else if (text != null) text.Text = $"0/{IslandSize(i)}";
        }
    }

    SceneNode? Ship => GetGameObject(ShipName);

    SceneNode? PointOf(int island, int index)
    {
        // An island outside the route gives null, but an index outside the island is clamped to
        // its first or last point. Callers can therefore ask for the point after the last one and
        // get the last one.
        if (island < 1 || island > path.Count) return null;
        var points = path[island - 1];
        return points.Length == 0 ? null : points[Math.Clamp(index, 0, points.Length - 1)];
    }

    public void UpdateStartPos()
    {
        var ship = Ship;
        if (uIData?.isFirst == true)
        {
            Show(CloseBtnName, false);
            Show(PayBtnName, false);
            Show(MaskName, true);
            PlaceShip(PointOf(1, 0), PointOf(1, 1));
            curPathIndex = 0;
            ShowNotice(done: false);
            // The map starts at the low end of its range because FirstOpen scrolls it from here.
            // Returning before FollowShip keeps that start position.
            SetNodeY(minY);
            return;
        }
        if (LootId > LootAdventureCtrl.IslandCount)
        {
            var last = path.Count > 0 ? path[^1] : Array.Empty<SceneNode>();
            // There is no next point at the end of the route, so the ship is turned away from the
            // previous one, which is the direction it arrived in.
            PlaceShip(last.Length > 0 ? last[^1] : null, last.Length > 1 ? last[^2] : null, away: true);
            ShowNotice(done: true);
            Show(PayBtnName, false);
        }
        else
        {
            PlaceShip(PointOf(LootId, curProgress), PointOf(LootId, curProgress + 1));
            ShowNotice(done: false);
        }
        if (ship != null) FollowShip(layOut: true);
    }

    void ShowNotice(bool done)
    {
        Show(Notice1Name, !done);
        Show(Notice2Name, done);
        if (!done && GetGameObject(Notice1Name)?.GetComponent<RectTransform>() is { } rt) UISystem.ForceRebuildLayout(rt);
    }

    void Show(string name, bool on) => GetGameObject(name)?.SetActive(on);

    /// <summary>Puts the ship on <paramref name="at"/>, facing <paramref name="next"/> (or away from it).</summary>
    void PlaceShip(SceneNode? at, SceneNode? next, bool away = false)
    {
        var ship = Ship?.GetComponent<RectTransform>();
        if (ship == null || at == null) return;
        var p = Local(at);
        ship.AnchoredPosition = p;
        ShipPos = p;
        if (next != null) Face(away ? p - Local(next) : Local(next) - p);
    }

    /// <summary>A route point in the map's coordinates: the route generators lie at the map's origin.</summary>
    static Vector2 Local(SceneNode point) => new(point.LocalPosition.X, point.LocalPosition.Y);

    /// <summary>The ship is drawn mirrored when it sails towards larger x, as it is when x falls; unchanged when x is the same.</summary>
    void Face(Vector2 direction)
    {
        var ship = Ship;
        // Tiny sideways movement keeps the present facing. This also lets Sail end with a zero
        // movement without turning the ship.
        if (ship == null || MathF.Abs(direction.X) < 0.01f) return;
        var s = ship.LocalScale;
        ship.LocalScale = new Vector3(direction.X > 0 ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
    }

    void SetNodeY(float y)
    {
        if (GetGameObject(NodeName)?.GetComponent<RectTransform>() is not { } rt) return;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, Math.Clamp(y, minY, maxY));
    }

    /// <summary>Room kept between the flag and the header, and between the ship and the play button.</summary>
    public const float FrameMargin = 12f;

    /// <summary>
    /// Puts the ship in the middle of the view, moved as little as needed to keep it above the play button and the
    /// current island's flag, with its count, below the header that covers the top of the map; the flag comes first
    /// when both cannot hold.
    /// </summary>
    void FollowShip(bool layOut = false)
    {
        // A view just filled in is laid out first, so the edges below are where they will be drawn.
        if (layOut && Node.GetComponent<RectTransform>() is { } root) UISystem.ForceRebuildLayout(root);
        var ship = Ship?.GetComponent<RectTransform>();
        var view = GetUIComponent<RectTransform>(ScrollName);
        var map = GetUIComponent<RectTransform>(NodeName);
        if (ship == null) return;
        // Moving the map by the opposite of the ship's y centres the ship; the limits below then
        // adjust this wish.
        float y = -ship.AnchoredPosition.Y;
        if (view != null && map != null)
        {
            // Ship and flag move with the map, so subtracting the map's present y from their edges
            // leaves an offset that holds for any y.
            float now = map.AnchoredPosition.Y;
            if (GetGameObject(PayBtnName) is { ActiveSelf: true } play && play.GetComponent<RectTransform>() is { } playRt)
                y = Math.Max(y, Edge(view, playRt, top: true) + FrameMargin - (Edge(view, ship, top: false) - now));
            var flag = GetUIComponent<RectTransform>(Named(FlagFormat, Math.Clamp(LootId, 1, LootAdventureCtrl.IslandCount)));
            var header = GetUIComponent<RectTransform>(Notice1Name);
            if (flag != null && header != null)
                y = Math.Min(y, Edge(view, header, top: false) - FrameMargin - (Edge(view, flag, top: true) - now));
        }
        SetNodeY(y);
    }

    /// <summary>The top or bottom edge of a rectangle in the scroll view's units, where the map's y is counted.</summary>
    static float Edge(RectTransform view, RectTransform rt, bool top)
    {
        // Corner 0 is the bottom left and corner 1 the top left, so their y values are the two
        // edges.
        var corners = rt.GetWorldCorners();
        return view.Node.InverseTransformPoint(top ? corners[1] : corners[0]).Y;
    }

    /// <summary>Settles the next stretch of pending items and gets its reward ready.</summary>
    public void CanReward()
    {
        // Reset first, so that when nothing is left to settle the following AddProgress sails
        // nowhere and ends in Idle.
        moveCount = 0;
        int box = 0;
        ctrl?.GetSupriseRewardId(out box);
        for (int i = 1; i <= SurpriseChests; i++)
            if (i <= box) GetGameObject(Named(HiddenFormat, i))?.GetComponent<Animator>()?.Play(AnimFinish, 0f);
        if (ctrl?.SettleNext() is not { } step) return;
        moveCount = step.To - step.From;
        // A stretch without a reward still sails, but leaves rewardItems null, so ShowReward ends
        // the loop after it.
        if (!step.HasReward) return;
        rewardItems = step.Rewards;
        m_RewardIsIsland = step.IsIsland;
        if (step.IsIsland)
        {
            // LootId still names the island being finished here; it moves on only in CloseReward,
            // after the reward has been shown.
            rewardAnim = GetGameObject(Named(ChestFormat, LootId))?.GetComponent<Animator>();
            ChangeAnim = GetGameObject(Named(FlagFormat, LootId))?.GetComponent<Animator>();
            winTime = IslandWinSeconds;
        }
        else
        {
            // The step counts surprises from 0 and the chest nodes from 1.
            rewardAnim = GetGameObject(Named(HiddenFormat, step.Index + 1))?.GetComponent<Animator>();
            winTime = SurpriseWinSeconds;
        }
        // The buttons stay hidden and the mask stays up while a reward is due. Idle brings the
        // buttons back once no reward is left.
        Show(CloseBtnName, false);
        Show(PayBtnName, false);
        Show(MaskName, true);
    }

    public override void AfterOpen() => FirstOpen();

    public void FirstOpen()
    {
        if (uIData?.isFirst == true && GetGameObject(NodeName)?.GetComponent<RectTransform>() is { } rt)
        {
            rt.AnchorPosTo(new Vector2(rt.AnchoredPosition.X, maxY), FirstScrollSeconds).SetEase(Ease.InOutQuad).OnComplete(() =>
            {
                // The scroll takes seconds, so the dialog may be closing or gone by the time it
                // ends; nothing may be settled then.
                if (IsDestroyed || IsCloseing) return;
                CanReward();
                AddProgress(moveCount);
            });
            return;
        }
        AddProgress(moveCount);
    }

    public void AddProgress(int progress)
    {
        // With no prize ahead, the mask is lifted before the ship sails, not after it arrives.
        if (rewardItems == null) Show(MaskName, false);
        if (progress <= 0)
        {
            ShowReward();
            return;
        }
        var points = new List<SceneNode>();
        // Starts after the point the ship stands on: from progress 3, a stretch of 2 sails through
        // points 4 and 5.
        for (int k = curProgress + 1; k <= curProgress + progress; k++)
            if (PointOf(LootId, k) is { } p) points.Add(p);
        curProgress += progress;
        Move(points, ShowReward);
    }

    public void Move(List<SceneNode> points, Action onDone)
    {
        // Dragging would fight with FollowShip, which sets the map's position each frame of the
        // sail. ShowReward turns scrolling on again.
        if (GetUIComponent<ScrollView>(ScrollName) is { } scroll) scroll.Enabled = false;
        isMove = true;
        UICommonFun.PlaySound(SoundConfigEnum.au_ship_move);
        StartRoutine(Sail(points.Select(Local).ToList(), points.Count >= LongSailPoints ? LongSailSeconds : SecondsPerPoint * points.Count, onDone));
    }

    IEnumerator Sail(List<Vector2> points, float seconds, Action onDone)
    {
        var ship = Ship?.GetComponent<RectTransform>();
        // The callback must run even when there is nothing to sail, or the map would stay with
        // scrolling off and no reward shown.
        if (ship == null || points.Count == 0)
        {
            onDone();
            yield break;
        }
        var stops = new List<Vector2> { ship.AnchoredPosition };
        stops.AddRange(points);
        float length = 0;
        for (int i = 1; i < stops.Count; i++) length += Vector2.Distance(stops[i - 1], stops[i]);
        float t = 0;
        while (t < seconds)
        {
            t += World.Time.DeltaTime;
            // Eased over the length of the whole route, not point by point, so the ship starts
            // fast and slows only near the end, whatever the spacing of the points.
            float along = Easing.Evaluate(Ease.OutExpo, Math.Clamp(t / seconds, 0, 1)) * length;
            var before = ship.AnchoredPosition;
            ship.AnchoredPosition = AtDistance(stops, along);
            UpdateNodePos(ship.AnchoredPosition - before);
            yield return null;
        }
        // Sets the exact end point, so no rounding from the easing is carried into the next
        // stretch.
        ship.AnchoredPosition = stops[^1];
        ShipPos = stops[^1];
        UpdateNodePos(Vector2.Zero);
        onDone();
    }

    static Vector2 AtDistance(List<Vector2> stops, float distance)
    {
        for (int i = 1; i < stops.Count; i++)
        {
            float seg = Vector2.Distance(stops[i - 1], stops[i]);
            // Walks the segments until the distance fits in one. With segments of 10 and 20, a
            // distance of 15 lies 5/20 = 0.25 along the second. Two equal stops make a segment of
            // length 0, which must not be divided by.
            if (distance <= seg) return seg <= 0 ? stops[i] : Vector2.Lerp(stops[i - 1], stops[i], distance / seg);
            distance -= seg;
        }
        return stops[^1];
    }

    /// <summary>Keeps the ship in view and turned the way it sails.</summary>
    public void UpdateNodePos(Vector2 moved)
    {
        if (!isMove || Ship == null) return;
        FollowShip();
        Face(moved);
    }

    public void ShowReward()
    {
        if (IsDestroyed) return;
        if (GetUIComponent<ScrollView>(ScrollName) is { } scroll) scroll.Enabled = true;
        isMove = false;
        if (GetGameObject(Named(FlagFormat, LootId))?.Find("Txt")?.GetComponent<Label>() is { } text)
            text.Text = $"{Math.Min(curProgress, IslandSize(LootId))}/{IslandSize(LootId)}";
        if (rewardItems == null)
        {
            Idle();
            return;
        }
        rewardAnim?.Play(AnimWin, 0f);
        UICommonFun.PlaySound(m_RewardIsIsland ? SoundConfigEnum.au_piratesloot_epic_loot : SoundConfigEnum.au_piratesloot_bonus_loot);
        // Prize and kind are copied to locals because the dialog opens only after winTime.
        // Clearing rewardItems now means the next round shows a reward only if CanReward finds a
        // new one.
        var items = rewardItems;
        bool epic = m_RewardIsIsland;
        rewardItems = null;
        DelayCall(winTime, () =>
        {
            if (IsDestroyed) return;
            ShowUI(GameViewConfigEnum.LootAdventureRewards, new LootAdventureRewardsUIData { rewardItems = items, isEpic = epic, closeAction = CloseReward });
        });
    }

    /// <summary>The reward dialog closed: after an island the ship moves onto the next one; then the rest of the pending items sail.</summary>
    public void CloseReward()
    {
        if (IsDestroyed) return;
        if (ChangeAnim != null)
        {
            ChangeAnim.Play(AnimChange, 0f);
            ChangeAnim = null;
            // Read again before CanReward settles more, so the next sail starts from the new
            // island's own progress. After a surprise this is skipped, since the ship just goes on
            // along the same island.
            LootId = ctrl?.GetLootId(out curProgress, false) ?? LootId;
            if (LootId <= LootAdventureCtrl.IslandCount)
            {
                PlaceShip(PointOf(LootId, curProgress), PointOf(LootId, curProgress + 1));
                FollowShip(layOut: true);
                SetIcon(LandIconName, ctrl?.GetCurItemConfig(LootId));
            }
        }
        CanReward();
        AddProgress(moveCount);
    }

    /// <summary>Nothing more to sail: the buttons come back (no play button once the last island is done).</summary>
    void Idle()
    {
        // LootId is refreshed only on opening and after an island's reward, so the controller is
        // asked as well.
        bool done = LootId > LootAdventureCtrl.IslandCount || (ctrl?.GetLootId(out _, false) ?? 1) > LootAdventureCtrl.IslandCount;
        if (done) ShowNotice(done: true);
        Show(CloseBtnName, true);
        Show(PayBtnName, !done);
        Show(MaskName, false);
    }

    public void OnClick()
    {
        isPlay = true;
        OnStartCloseUI();
    }

    public override void OnStartCloseUI()
    {
        // Closing runs once. Stopping the routines below ends a sail in progress, so its callback
        // cannot open a reward on a closing dialog.
        if (IsCloseing) return;
        isMove = false;
        StopAllRoutines();
        Show(MaskName, true);
        base.OnStartCloseUI();
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        var action = uIData?.closeAction;
        // Cleared before the call, so the callback cannot run twice, even if it leads back here.
        if (uIData != null) uIData.closeAction = null;
        action?.Invoke(isPlay);
    }
}
