/*
 * Checks that sounds are defined, listed once and lead to a clip. A row's asset name takes
 * precedence, and the sound's own name is tried only when that is empty. Shipped tables must also
 * have a row for each value of the sound enum.
 */
using Kestrel.Res;
using Project.Logic;

namespace Project.DictData;

public sealed class SoundRules : TableRules<SoundConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<SoundConfig> rows)
    {
        c.Unique(rows.Select(r => (int)r.AudioName).ToList(), "AudioName");
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (!Enum.IsDefined(row.AudioName))
            {
                c.Add(i + 1, "AudioName", $"{(int)row.AudioName} is not a sound");
                // An undefined value has no name to find a clip by, so the clip test is skipped.
                continue;
            }
            // Every sound but the silent one must reach a clip, through its own name or the row's asset name.
            if (!string.IsNullOrEmpty(row.AssetName))
            {
                // An empty address is taken as "no such asset".
                if (AAConst.GetUIAddress(row.AssetName).Length == 0) c.Add(i + 1, "AssetName", $"{row.AssetName} is not an asset");
            }
            else if (row.AudioName != SoundConfigEnum.au_none && AAConst.GetUIAddress(row.AudioName.ToString()).Length == 0)
                c.Add(i + 1, "AssetName", $"{row.AudioName} has no clip; name one in AssetName");
        }
        if (c.Shipped)
        {
            // The silent sound needs a row too, though it needs no clip.
            var ids = rows.Select(r => r.AudioName).ToHashSet();
            foreach (var id in Enum.GetValues<SoundConfigEnum>())
                if (!ids.Contains(id)) c.Add(0, "AudioName", $"sound {id} has no row");
        }
    }
}
