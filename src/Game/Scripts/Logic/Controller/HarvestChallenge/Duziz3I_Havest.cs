using System.Numerics;
using Kestrel.Res;
using Kestrel.Utils;
using Project.DictData;
using Project.UI;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// The harvest challenge's board: two groups of the challenge's models, each model three times, shuffled and laid
/// in rows of six in front of an orthographic camera. It only builds the board; the camera it turned is given back
/// when its view closes.
/// </summary>
public class Duziz3I_Havest : Component
{
    public const string AssetName = "Duziz3I_Havest";
    public const int CopiesPerModel = 3, RowLength = 6, GroupsPerBoard = 2, InstancesPerBatch = 10;

    public enum ModelType
    {
        Fruit = 90001,
        Animals = 90002,
        Vegatable = 90003,
    }

    public HarvestChallengeCtrl? activeCtrl;
    public UIBases? uiCtrl;
    public Dictionary<string, int> modelIds = new(StringComparer.Ordinal);
    public Dictionary<string, ModelConfig> modelConfigs = new(StringComparer.Ordinal);
    public readonly List<List<HarvestGameCell>> cells = new();
    public int groupIndex = 1;
    public int loadGroup;

    Vector3 m_CameraPosition;
    Quaternion m_CameraRotation;
    float m_CameraSize;
    bool m_CameraSaved;

    /// <summary>Where model rows come from; the level controller's table unless a test gives its own.</summary>
    public Func<int, ModelConfig?> ModelRows = id => GameCtrl.Instance?.MainLevelPlayCtrl?.GetModelConfig(id);

    public void Init(UIBases? view, HarvestChallengeCtrl? ctrl = null)
    {
        activeCtrl = ctrl ?? GameCtrl.Instance?.HarvestChallengeCtrl;
        loadGroup = GroupsPerBoard;
        uiCtrl = view;
        if (activeCtrl == null || activeCtrl.group.Count == 0)
        {
            Debugger.LogError(HarvestChallengeCtrl.LogTag, "no harvest controller with model groups; the board stays empty");
            return;
        }
        CreatorModel();
        SetCamera();
    }

    /// <summary>Loads one group: three of each of its models.</summary>
    public void CreatorModel()
    {
        modelIds = new(StringComparer.Ordinal);
        var ids = activeCtrl?.group.GetValueOrDefault(groupIndex) ?? new List<int>();
        foreach (int id in ids)
        {
            var row = ModelRows(id);
            if (row == null)
            {
                // One missing model must not cost the board the others.
                Debugger.LogError(HarvestChallengeCtrl.LogTag, string.Format("错误的modelId == {0}", id));
                continue;
            }
            string address = AAConst.GetUIAddress(row.PrefabName);
            if (address.Length == 0)
            {
                Debugger.LogError(HarvestChallengeCtrl.LogTag, $"model {id}: asset \"{row.PrefabName}\" is not in the asset catalogue");
                continue;
            }
            modelIds[address] = modelIds.GetValueOrDefault(address) + CopiesPerModel;
            modelConfigs.TryAdd(address, row);
        }
        groupIndex++;
        if (groupIndex > (activeCtrl?.group.Count ?? 0)) groupIndex = 1;
        var load = AAGameObjectPool.GetGameObjects(modelIds, (result, _) => CreatorModelCallBack(result), null, InstancesPerBatch);
        if (uiCtrl != null && !uiCtrl.IsDestroyed) uiCtrl.StartRoutine(load);
        else StartRoutine(load);
    }

    public void CreatorModelCallBack(Dictionary<string, List<SceneNode>> instances)
    {
        if (IsDestroyed) return;
        var made = new List<HarvestGameCell>();
        foreach (var (address, list) in instances)
        {
            if (!modelConfigs.TryGetValue(address, out var row)) continue;
            foreach (var go in list)
            {
                go.SetParent(Node, false);
                go.LocalPosition = Vector3.Zero;
                go.LocalRotation = Quaternion.Identity;
                go.LocalScale = Vector3.One;
                var cell = go.GetComponent<HarvestGameCell>() ?? go.AddComponent<HarvestGameCell>();
                cell.modelConfig = row;
                SetModelCell(cell, row);
                made.Add(cell);
            }
        }
        WorldRandom.Current.Shuffle(made);
        var line = new List<HarvestGameCell>();
        cells.Add(line);
        int rowIndex = cells.Count - 1, col = 0;
        foreach (var cell in made)
        {
            if (col > RowLength - 1)
            {
                line = new List<HarvestGameCell>();
                cells.Add(line);
                rowIndex++;
                col = 0;
            }
            line.Add(cell);
            cell.InitPos(rowIndex, col);
            col++;
        }
        loadGroup--;
        if (loadGroup >= 1) CreatorModel();
        else CenterRows();
    }

    /// <summary>
    /// The rows rise from the board's origin, so a board of several groups would run off the top of the screen: the
    /// finished board is lowered to stand centred in front of the camera.
    /// </summary>
    void CenterRows()
    {
        if (cells.Count == 0) return;
        float middle = HarvestGameCell.StartY + (cells.Count - 1) * HarvestGameCell.RowSpacing / 2f;
        Node.Position -= new Vector3(0, middle, 0);
    }

    public void SetModelCell(HarvestGameCell cell, ModelConfig row)
    {
        var outline = cell.Node.GetComponentInChildren<Outline>(true);
        if (outline == null) outline = (cell.Node.ChildCount > 0 ? cell.Node.GetChild(0) : cell.Node).AddComponent<Outline>();
        outline.Mode = OutlineMode.OutlineAndSilhouette;
        outline.OutlineColor = HarvestGameCell.OutlineColour;
        outline.OutlineWidth = HarvestGameCell.OutlineWidth;
        outline.Enabled = false;
        cell.Node.LocalPosition = Vector3.Zero;
        var type = activeCtrl != null && activeCtrl.modelType.TryGetValue(row.ID, out var t) ? t : ModelType.Fruit;
        cell.Init(row, this, type);
    }

    /// <summary>Turns the main camera onto the board, keeping how it stood so the board's view can give it back.</summary>
    public void SetCamera()
    {
        var cam = Camera.Main(World);
        if (cam == null) return;
        m_CameraPosition = cam.Node.Position;
        m_CameraRotation = cam.Node.Rotation;
        m_CameraSize = cam.OrthographicSize;
        m_CameraSaved = true;
        float uiHeight = UIManager.Instance?.Hight ?? 1334f;
        float safeTop = UIManager.Instance?.safeTop ?? 0f;
        cam.Node.Position = new Vector3(0, 0, -20);
        cam.Node.Rotation = Quaternion.Identity;
        cam.OrthographicSize = uiHeight / 200f;
        Node.Position -= new Vector3(0, safeTop * 0.5f * 0.01f + (uiHeight - 1360f) * 0.5f * 0.01f, 0);
    }

    /// <summary>Gives the main camera back the place it had before the board turned it.</summary>
    public void RestoreCamera()
    {
        if (!m_CameraSaved || Camera.Main(World) is not { } cam) return;
        cam.Node.Position = m_CameraPosition;
        cam.Node.Rotation = m_CameraRotation;
        cam.OrthographicSize = m_CameraSize;
        m_CameraSaved = false;
    }

    public int CellCount => cells.Sum(r => r.Count);
}
