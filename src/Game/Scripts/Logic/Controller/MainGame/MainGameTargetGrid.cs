using System.Numerics;
using Kestrel.Utils;
using Project.DictData;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// The targets bar on the board ("UI/TopUI"): one slot per target kind with its small model and the number of its
/// models still in the pile. Bonus boards hide it.
/// </summary>
public class MainGameTargetGrid : Component
{
    public const int SlotCount = 6;
    public const float SlotSpacing = 1.148f;
    /// <summary>How far the bar stands out towards the camera, so it draws over the pile.</summary>
    public const float TowardsCamera = 20f;
    /// <summary>How long a finished slot shows its finish before it leaves the bar.</summary>
    public const float FinishTime = 1.333f;

    public MatchGameTopItem?[] items = new MatchGameTopItem?[SlotCount];
    public List<MatchGameTopItem> activeItems = new();
    public int num;
    public Dictionary<int, MatchGameTopItem> modelsNum = new();
    public Dictionary<int, MatchGameTopItem> modelsNumData = new();
    public Duziz3ICtrl? duziz3ICtrl;

    public void Init(Duziz3ICtrl board, MatchLevelConfigUIData row, bool isBonus)
    {
        duziz3ICtrl = board;
        Node.SetActive(!isBonus);
        num = 0;
        activeItems = new List<MatchGameTopItem>();
        modelsNum = new Dictionary<int, MatchGameTopItem>();
        modelsNumData = new Dictionary<int, MatchGameTopItem>();
        for (int i = 0; i < SlotCount; i++)
        {
            items[i] = i < Node.ChildCount ? Node.GetChild(i).GetComponent<MatchGameTopItem>() : null;
            items[i]?.Node.SetActive(false);
        }
        int shown = Math.Min(row.Target.Count, SlotCount);
        for (int i = 0; i < row.Target.Count; i++)
        {
            int id = row.Target[i];
            var item = i < SlotCount ? items[i] : null;
            if (item == null)
            {
                Debugger.LogError(MainLevelPlayCtrl.LogTag, $"level {row.ID}: target {id} has no slot in the bar");
                continue;
            }
            item.Node.SetActive(true);
            activeItems.Add(item);
            var config = board.CreatorModel(id, cell => PlaceIcon(item, cell), item.ModelParent ?? item.Node);
            if (!row.Models.TryGetValue(id, out int count))
                Debugger.LogError(MainLevelPlayCtrl.LogTag, string.Format("levelid == {0} models not find target  id == {1}", row.ID, id));
            num += count;
            modelsNum[id] = item;
            modelsNumData[id] = item;
            item.Init(config, count);
            item.Node.LocalPosition = new Vector3(GetPos(shown, i), 0, 0);
        }
        var ui = Project.UI.UIManager.Instance;
        float y = LocalY(ui?.Hight ?? BoardGeometry.PhoneHight, ui?.safeTop ?? 0f);
        Node.LocalPosition = Node.LocalPosition with { Y = y };
        var forward = Node.Forward;
        if (forward.Length() > 1e-5f) Node.Position -= Vector3.Normalize(forward) * TowardsCamera;
    }

    /// <summary>The bar's height on the board: under the top of the screen and its safe-area inset.</summary>
    public static float LocalY(float uiHight, float safeTop) =>
        ((uiHight * 0.5f - safeTop - 176f + 63.3314f) * 0.01f - 0.655f) / 0.9659258f;

    /// <summary>x of slot <paramref name="i"/> of <paramref name="n"/>: the slots are centred, 1.148 apart.</summary>
    public static float GetPos(int n, int i) =>
        i * SlotSpacing + (n % 2 == 1 ? n / 2 * -SlotSpacing : (n / 2 - 1) * -SlotSpacing - SlotSpacing / 2f);

    static void PlaceIcon(MatchGameTopItem item, MainGameCell? cell)
    {
        if (cell == null) return;
        if (item.Node.IsDestroyed) { cell.Node.Destroy(); return; }
        cell.Node.GetComponent<Rigidbody>()?.Destroy();
        foreach (var c in cell.Node.GetComponentsInChildren<Collider>(true)) c.Enabled = false;
        cell.SetLightingCastShadows(false);
        if (cell.modelConfig != null) cell.SetUITransform(cell.modelConfig, SlotFit.TargetSlot);
        cell.Node.Rotation = MathEx.Euler(cell.UIAngle.X, cell.UIAngle.Y, cell.UIAngle.Z);
        cell.Node.LocalScale = cell.UILocalScale;
        cell.Node.Position += cell.UIOffest;
        cell.Node.LocalPosition -= new Vector3(0, 0.066f, 0);
        cell.Enabled = false;
    }

    public int GetTargetModelNum() => num;

    /// <summary>A model of a kind still in the pile left it (−1) or came back (+1); a finished kind takes no more changes.</summary>
    public void TargetModelChangeNum(int modelId, int change)
    {
        if (!modelsNumData.TryGetValue(modelId, out var item)) return;
        item.TargetModelChangeNum(change);
        num += change;
        if (item.num == 0) modelsNumData.Remove(modelId);
    }

    /// <summary>Refreshes a kind's count; a finished kind plays its finish, then leaves the bar and the others close up.</summary>
    public void UpdateMatchNumb(int modelId)
    {
        if (!modelsNum.TryGetValue(modelId, out var item)) return;
        if (!item.UpdateNumb()) return;
        item.PlayFinish();
        modelsNum.Remove(modelId);
        duziz3ICtrl?.DelayCall(FinishTime, () =>
        {
            item.Node.SetActive(false);
            activeItems.Remove(item);
            for (int j = 0; j < activeItems.Count; j++) activeItems[j].Node.LocalPosition = new Vector3(GetPos(activeItems.Count, j), 0, 0);
        });
    }

    /// <summary>A target kind with at least three models left in the pile, drawn uniformly; −1 when none.</summary>
    public int GetRandomTargetID()
    {
        var ids = modelsNumData.Where(p => p.Value.num >= 3).Select(p => p.Key).ToList();
        return ids.Count == 0 ? -1 : ids[ToolMath.GetRandom(0, ids.Count)];
    }

    public bool IsHasTargetModle(int modelId) => modelsNumData.ContainsKey(modelId);

    public void OnRecycle()
    {
        foreach (var item in items)
        {
            var model = item?.ModelParent?.GetComponentInChildren<MainGameCell>(true);
            model?.OnRecycle();
        }
    }
}
