/*
 * Checks the models shown in the lobby: ids used once, a positive scale and at least two rows.
 */
namespace Project.DictData;

public sealed class LobbyModelRules : TableRules<LobbyModelConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<LobbyModelConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        // Lobby rows refer to models by prefab name, not by id, so the shared id lookup does not
        // serve here.
        var prefabs = c.Source.Rows<ModelConfig>(ConfigAssetName.ModelConfigDataList).Select(m => m.PrefabName).ToHashSet();
        for (int i = 0; i < rows.Count; i++)
        {
            if (!prefabs.Contains(rows[i].PrefabName)) c.Add(i + 1, "PrefabName", $"\"{rows[i].PrefabName}\" is no model of the model table");
            if (rows[i].ModelScale <= 0) c.Add(i + 1, "ModelScale", "the scale is not positive");
        }
        if (rows.Count < 2) c.Add(0, "ID", "the lobby needs at least 2 models to swap");
    }
}
