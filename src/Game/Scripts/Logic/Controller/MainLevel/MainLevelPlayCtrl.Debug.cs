using System.Globalization;
using System.Numerics;
using Kestrel.Utils;
using Project.DictData;

namespace Project.Logic;

/// <summary>The developer console's level operations.</summary>
public partial class MainLevelPlayCtrl
{
    /// <summary>Distance between neighbouring tray slots along x.</summary>
    public const float GridSpacing = 0.886f;

    public void ToLevel(int level)
    {
        saveData.CurrLevelId = level;
        saveData.ActualLevelId = levelConfigData.Count >= level ? level : levelConfigData.Count + 1;
        saveData.BonusLevelIds.Clear();
        IsNeedSave = true;
    }

    /// <summary>Builds the test level from "model:triples" pairs and asks the level screen to enter it.</summary>
    public void DebugEnter(string str)
    {
        if (!levelConfigData.TryGetValue(DebugLevelId, out var row))
        {
            row = new MatchLevelConfigUIData { ID = DebugLevelId };
            levelConfigData[DebugLevelId] = row;
        }
        row.HardLevel = false;
        row.Models = LevelModelList.ToPile(str, p => Debugger.LogError(LogTag, "test level: " + p));
        row.Target = row.Models.Keys.Take(6).ToList();
        row.EndTime = 999999999;
        GameCtrl.Broadcast(MessageEventName.ENTER_MAINGAME_DEBUG, null, "");
    }

#if DeveloperConsole
    /// <summary>The test level of model group n: the n-th run of ten ordinary models, two triples each.</summary>
    public void DebugEnter(GameDebugOptions options)
    {
        int n = options.ModelGroupId;
        var pairs = modelConfigs.Values.Where(m => m.ModelType == 1)
            .Select((m, i) => (m, i))
            .Where(p => p.i >= 10 * n - 10 && p.i < 10 * n)
            .Select(p => p.m.ID.ToString(CultureInfo.InvariantCulture) + ":2");
        string text = string.Join(",", pairs);
        if (text.Length == 0)
        {
            Debugger.LogError(LogTag, "不存在分组");
            return;
        }
        options.Models_Config = text;
        DebugEnter(text);
    }
#endif

    public Vector3 DebugGetGridPos(int grid)
    {
        if (DebugGrid1 == null || DebugGrid1.IsDestroyed) return Vector3.Zero;
        return DebugGrid1.Position + new Vector3((grid - 1) * GridSpacing, 0, 0);
    }

    public void DebugGetGridModel(int grid) => GameCtrl.Broadcast(MessageEventName.GET_GRID_CELL_DEBUG, grid, "");
}
