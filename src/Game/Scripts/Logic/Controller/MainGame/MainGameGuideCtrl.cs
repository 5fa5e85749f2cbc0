using System.Collections;
using System.Numerics;
using Kestrel.Utils;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.Logic;

/// <summary>
/// The in-level tutorial of the in-level screen: the tap hand of level 1, the tips of level 2, one guide for each
/// bar booster on levels 3, 5, 7 and 9, and one-time pointers at the first clover and the first dropped lightning.
/// Its step steers the board's touch handling; each one-time guide is remembered in the preferences.
/// </summary>
public class MainGameGuideCtrl
{
    /// <summary>No guide is running.</summary>
    public const int None = 10000;
    public const int TapGuide = 1, TapGuideDone = 2, Tips = 5, UndoGuide = 6, MagnifierGuide = 7, BombGuide = 8, FreezeGuide = 9;
    public const int CloverGuide = 10, LightingGuide = 11;
    public const int GrantedBoosters = 4;
    public const float TipsFade = 0.5f;
    /// <summary>The undo guide puts a model of this kind into the tray, so that undo has one to take back.</summary>
    public const int UndoGuideModel = 20326;

    public const string Guide05 = "MainGame_Guide_05", Guide06 = "MainGame_Guide_06", Guide07 = "MainGame_Guide_07",
        Guide08 = "MainGame_Guide_08", Guide09 = "MainGame_Guide_09", Guide10 = "MainGame_Guide_10", Guide11 = "MainGame_Guide_11";
    public const string HandName = "Guide_Hand", TapPanel = "Gameguide_01", TipsPanel = "Gameguide_02", MaskName = "GuideMask",
        LiftName = "GuideNode", CloverPanel = "Gameguide_clover", CloverText = "Text_clover", LightingPanel = "Gameguide_lighting";
    /// <summary>The hand's turn while it points down at a booster button.</summary>
    public static readonly Vector3 BoosterHandAngles = new(0, 0, 150);

    /// <summary>One booster guide: its step, booster, preference key, bar button, panel, mask and logged step.</summary>
    public sealed record BoosterGuide(int Step, int ItemId, string Key, string Button, string Panel, bool Mask, NewbieStep Logged);

    public static readonly IReadOnlyList<BoosterGuide> BoosterGuides = new[]
    {
        new BoosterGuide(UndoGuide, ItemConst.Undo, Guide06, "Undo", "Guide_Itime_01", false, NewbieStep.guide_use_undo),
        new BoosterGuide(MagnifierGuide, ItemConst.Magnifier, Guide07, "Magnifier", "Guide_Itime_02", true, NewbieStep.guide_use_magnifier),
        new BoosterGuide(BombGuide, ItemConst.Bomb, Guide08, "Bomb", "Guide_Itime_03", true, NewbieStep.guide_use_bomb),
        new BoosterGuide(FreezeGuide, ItemConst.Freeze, Guide09, "Freeze", "Guide_Itime_04", true, NewbieStep.guide_use_Freeze),
    };

    public MainGameUI? mainGameUI;
    public SceneNode? hand;
    public int GuideId = None;
    public SceneNode? parent, item;
    public int SiblingIndex;

    public MainGameGuideCtrl(MainGameUI? screen)
    {
        mainGameUI = screen;
        hand = screen?.GetGameObject(HandName);
    }

    static Preferences? Prefs => World.Current?.Storage?.Preferences;

    static bool Shown(string key) => Prefs?.GetInt(key, 0) == 1;

    static void MarkShown(string key)
    {
        var prefs = Prefs;
        if (prefs == null) return;
        prefs.SetInt(key, 1);
        prefs.Save();
    }

    SceneNode? Obj(string name) => mainGameUI?.GetGameObject(name);

    void Show(string name, bool on) => Obj(name)?.SetActive(on);

    Duziz3ICtrl? Board => mainGameUI?.duziz3ICtrl;

    /// <summary>Starts the guide of a level, if it has one; true when a booster guide holds the board.</summary>
    public virtual bool CheckGuide(int levelId)
    {
        switch (levelId)
        {
            case 1:
                SetGuide(TapGuide);
                return false;
            case 2:
                if (!Shown(Guide05)) SetGuide(Tips);
                return false;
            default:
                // A booster's guide runs in the level the item table unlocks it at.
                var guide = BoosterGuides.FirstOrDefault(g => Project.DictData.ItemConfigMgr.UnlockLevel(g.ItemId) == levelId);
                if (guide == null || Shown(guide.Key)) return false;
                SetGuide(guide.Step);
                // Without its button the guide cannot be ended, so it does not hold the board.
                return item != null;
        }
    }

    public virtual void SetGuide(int step)
    {
        if (step == GuideId) return;
        GuideId = step;
        switch (step)
        {
            case TapGuide:
                Show(TapPanel, true);
                var first = Board?.GetGuidPos()?.Values.FirstOrDefault(l => l.Count > 0)?.FirstOrDefault(n => !n.IsDestroyed);
                if (first != null) SetHandPos(first.Position);
                break;
            case TapGuideDone:
                hand?.SetActive(false);
                Show(TapPanel, false);
                break;
            case Tips:
                Show(TipsPanel, true);
                if (Obj(TipsPanel)?.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
                MarkShown(Guide05);
                break;
            case UndoGuide:
                Show(TipsPanel, false);
                SetGuide6_9(BoosterGuides[0]);
                Board?.SetGuide6();
                break;
            case MagnifierGuide or BombGuide or FreezeGuide:
                SetGuide6_9(BoosterGuides[step - UndoGuide]);
                break;
        }
    }

    /// <summary>A booster guide: four of the booster granted, its button lifted above the mask, the hand on it, the pile held.</summary>
    public void SetGuide6_9(int itemId, string key, string button, string panel, bool mask) =>
        SetGuide6_9(BoosterGuides.First(g => g.ItemId == itemId) with { Key = key, Button = button, Panel = panel, Mask = mask });

    void SetGuide6_9(BoosterGuide guide)
    {
        MarkShown(guide.Key);
        GameCtrl.Instance?.PlayerPropertyCtrl?.AddItem(guide.ItemId, GrantedBoosters, ItemGotSourceType.initial, false);
        Show(MaskName, guide.Mask);
        Show(guide.Panel, true);
        var button = mainGameUI?.downUI?.Node.FindDeep(guide.Button);
        if (button != null)
        {
            LevelUpItem(button);
            if (hand != null)
            {
                hand.SetActive(true);
                hand.SetAsLastSibling();
                hand.LocalEulerAngles = BoosterHandAngles;
                hand.Position = Centre(button);
            }
        }
        else
        {
            Debugger.LogError(MainLevelPlayCtrl.LogTag, $"the booster bar has no button \"{guide.Button}\" for its guide; the level goes on without it");
            Show(MaskName, false);
            Show(guide.Panel, false);
            return;
        }
        if (Board != null) Board.IsShowUI = true;
    }

    /// <summary>A booster was used, or the level was won: the running guide ends (any booster ends a booster guide).</summary>
    public virtual void UseItem(int itemId)
    {
        switch (GuideId)
        {
            case None:
                return;
            case >= UndoGuide and <= FreezeGuide:
                var guide = BoosterGuides[GuideId - UndoGuide];
                var board = Board;
                board?.SetShowUIFlag(false);
                if (hand != null)
                {
                    hand.LocalEulerAngles = Vector3.Zero;
                    hand.SetActive(false);
                }
                Show(MaskName, false);
                if (board != null) board.IsShowUI = false;
                if (item != null) RecycleItem(item);
                if (mainGameUI?.downUI?.Node.FindDeep("Tools")?.GetComponent<RectTransform>() is { } tools) UISystem.ForceRebuildLayout(tools);
                GameLogController.LogNewbieStep(guide.Logged);
                Show(guide.Panel, false);
                return;
            case Tips:
                GuideId = None;
                Show(TipsPanel, false);
                return;
            case CloverGuide or LightingGuide:
                GuideId = None;
                return;
        }
    }

    /// <summary>The level's first tap during the tips: they fade out, and the step stays.</summary>
    public virtual void CloseTips()
    {
        var panel = Obj(TipsPanel);
        var group = panel?.GetComponent<CanvasGroup>();
        if (panel == null || group == null)
        {
            panel?.SetActive(false);
            return;
        }
        group.FadeTo(0f, TipsFade).OnComplete(() =>
        {
            if (!panel.IsDestroyed) panel.SetActive(false);
        });
    }

    public void SetCloverGuide(SceneNode node)
    {
        if (Shown(Guide10)) return;
        MarkShown(Guide10);
        GuideId = CloverGuide;
        SetHandPos(node.Position);
        var season = GameCtrl.Instance?.CloverTreasureCtrl?.getCurSeasonData();
        mainGameUI?.SetTextMeshProUGUI(CloverText, season != null && season.GuideText.Length > 0 ? season.GuideText : "Guide_CloverTreasure");
        Show(CloverPanel, true);
        mainGameUI?.StartRoutine(FollowModel(node, CloverGuide, CloverPanel));
    }

    public void SetLightingGuide(SceneNode node)
    {
        if (Shown(Guide11)) return;
        MarkShown(Guide11);
        GuideId = LightingGuide;
        SetHandPos(node.Position);
        Show(LightingPanel, true);
        mainGameUI?.StartRoutine(FollowModel(node, LightingGuide, LightingPanel));
    }

    /// <summary>Keeps the hand over a falling model while its pointer runs; then the pointer goes away.</summary>
    IEnumerator FollowModel(SceneNode node, int step, string panel)
    {
        while (GuideId == step && !node.IsDestroyed && node.ActiveInHierarchy)
        {
            SetHandPos(node.Position);
            yield return null;
        }
        Show(panel, false);
        hand?.SetActive(false);
    }

    /// <summary>Shows the hand over a point of the pile: through the main camera to the screen, then onto the UI.</summary>
    public virtual void SetHandPos(Vector3 world)
    {
        if (hand == null) return;
        hand.SetActive(true);
        var cam = Camera.Main(hand.World);
        var ui = UIManager.Instance?.ui_camera;
        if (cam == null || ui == null) return;
        var p = cam.WorldToOtherCamera(world, ui);
        hand.Position = p;
        var local = hand.LocalPosition;
        hand.LocalPosition = new Vector3(local.X, local.Y, 0);
    }

    static Vector3 Centre(SceneNode node)
    {
        if (node.GetComponent<RectTransform>() is not { } rt) return node.Position;
        var c = rt.GetWorldCorners();
        return (c[0] + c[2]) / 2f;
    }

    /// <summary>Lifts a node under the guide's lift node, above the mask, remembering where it came from.</summary>
    public void LevelUpItem(SceneNode node)
    {
        var lift = Obj(LiftName);
        if (lift == null) return;
        item = node;
        parent = node.Parent;
        SiblingIndex = node.GetSiblingIndex();
        // An empty stand-in keeps the button's place in its row, so its neighbours do not close up meanwhile.
        if (parent != null && node.GetComponent<LayoutElement>() is { } element)
        {
            var size = node.GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
            var stand = UIFactory.CreateRect(parent, PlaceholderName, size.X, size.Y);
            var keep = stand.Node.AddComponent<LayoutElement>();
            keep.PreferredWidth = element.PreferredWidth;
            keep.PreferredHeight = element.PreferredHeight;
            stand.Node.SetSiblingIndex(SiblingIndex);
        }
        node.SetParent(lift, true);
    }

    public const string PlaceholderName = "GuidePlaceholder";

    public void RecycleItem(SceneNode node)
    {
        if (parent != null && !parent.IsDestroyed && !node.IsDestroyed)
        {
            if (parent.Find(PlaceholderName) is { } stand)
            {
                stand.SetParent(null, false);
                stand.Destroy();
            }
            node.SetParent(parent, true);
            node.SetSiblingIndex(SiblingIndex);
        }
        item = parent = null;
    }

    /// <summary>
    /// The level is left: a guide still showing (a developer run leaves levels while one runs) is taken down and
    /// a lifted booster button goes home, so the next level starts clean.
    /// </summary>
    public void LeaveLevel()
    {
        if (item != null) RecycleItem(item);
        hand?.SetActive(false);
        if (hand != null) hand.LocalEulerAngles = Vector3.Zero;
        foreach (var name in new[] { MaskName, TapPanel, TipsPanel, CloverPanel, LightingPanel }) Show(name, false);
        foreach (var guide in BoosterGuides) Show(guide.Panel, false);
        // The tap guide's hand is gone with its board; a retry of level 1 starts it afresh.
        if (GuideId == TapGuide) GuideId = TapGuideDone;
    }
}
