using System.Diagnostics;
using System.Text;
using Newtonsoft.Json.Linq;
using Project.DictData;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

/// <summary>
/// Sets apart the kinds that can share a board. Built from its name alone, a kind may look like another of its
/// board (two tomatoes, an apple beside a tomato); such a kind gets another main colour and a few spots. Which
/// kinds share a board comes from the packed level tables. The choices are worked out ahead (the search builds
/// each look-alike many times) and kept in <see cref="ModelLookTable"/>, so a name gives the same model on every
/// run at no cost; the model tests rewrite the table when asked to.
/// </summary>
static class ModelLooks
{
    /// <summary>How a kind departs from its natural look; the default keeps it.</summary>
    public readonly record struct Choice(Color? Main, int Spots, bool Tint = false);

    /// <summary>Asked of the factory's own choices beyond what a glance needs, so a near miss is never taken.</summary>
    const float Margin = 0.1f;

    static readonly int[] s_SpotCounts = { 0, 3, 5, 7, 2, 4, 6 };

    // Well apart from each other in hue and lightness; a kind that must change takes the one nearest its own.
    static readonly Color[] s_Colours =
    {
        Color.Hex("#E53935"), Color.Hex("#FB8C00"), Color.Hex("#FDD835"), Color.Hex("#7CB342"), Color.Hex("#00897B"),
        Color.Hex("#1E88E5"), Color.Hex("#3949AB"), Color.Hex("#8E24AA"), Color.Hex("#D81B60"), Color.Hex("#6D4C41"),
        Color.Hex("#00ACC1"), Color.Hex("#C0CA33"), Color.Hex("#F06292"), Color.Hex("#1B5E20"), Color.Hex("#FFF3C4"),
        Color.Hex("#263238"), Color.Hex("#90A4AE"), Color.Hex("#B71C1C"), Color.Hex("#FFB74D"), Color.Hex("#4FC3F7"),
        Color.Hex("#CE93D8"), Color.Hex("#A1887F"), Color.Hex("#F5F5F5"), Color.Hex("#880E4F"), Color.Hex("#004D40"),
        Color.Hex("#0D47A1"), Color.Hex("#AED581"), Color.Hex("#FFCCBC"), Color.Hex("#4E342E"), Color.Hex("#311B92"),
        Color.Hex("#80CBC4"), Color.Hex("#FF7043"), Color.Hex("#9E9D24"), Color.Hex("#5D4037"), Color.Hex("#E1BEE7"),
    };

    /// <summary>The item models that join a level's own kinds in its pile: the coin and the clover.</summary>
    public static readonly string[] PileItemModels = { "Model_20001_Coin", "Model_20002_Clover" };

    public static Choice Of(string name) =>
        ModelLookTable.Choices.TryGetValue(name, out var c) ? new Choice(c.Main.Length > 0 ? Color.Hex(c.Main) : null, c.Spots, c.Tint) : default;

    /// <summary>Works out every choice from the recipes and the packed level tables (seconds, not for a running game).</summary>
    internal static IReadOnlyDictionary<string, Choice> Assign()
    {
        var watch = Stopwatch.StartNew();
        var boards = BoardMates();
        var choices = new Dictionary<string, Choice>(StringComparer.Ordinal);
        var looks = new Dictionary<string, ModelLook>(StringComparer.Ordinal);
        foreach (var (name, mates) in boards)
        {
            var rivals = mates.Where(looks.ContainsKey).Select(m => looks[m]).ToList();
            var natural = ModelFactory.BuildLook(name, null, 0);
            var look = ModelLook.Of(natural);
            if (rivals.Count > 0 && !rivals.All(r => ModelLook.ToldApart(look, r, Margin)))
                (choices[name], look) = Depart(name, natural.MainColor, look, rivals);
            looks[name] = look;
        }
        Log.Debug($"model looks: {choices.Count} of {boards.Count} kinds set apart in {watch.ElapsedMilliseconds} ms");
        return choices;
    }

    /// <summary>The nearest colour and fewest spots that tell the kind from every rival; the best try when none does.</summary>
    static (Choice, ModelLook) Depart(string name, Color natural, ModelLook naturalLook, List<ModelLook> rivals)
    {
        var best = (Choice: default(Choice), Look: naturalLook, Score: float.NegativeInfinity);
        var nat = ModelLook.ToLab(natural);
        var colours = new Color?[] { null }.Concat(s_Colours.OrderBy(c => System.Numerics.Vector3.Distance(ModelLook.ToLab(c), nat)).Select(c => (Color?)c));
        foreach (bool tint in new[] { false, true })
            foreach (var colour in colours)
                foreach (int spots in s_SpotCounts)
                {
                    if (colour == null && (spots == 0 || tint)) continue;
                    var look = ModelLook.Of(ModelFactory.BuildLook(name, colour, spots, tint));
                    int alike = rivals.Count(r => !ModelLook.ToldApart(look, r, Margin));
                    if (alike == 0) return (new Choice(colour, spots, tint), look);
                    if (-alike > best.Score) best = (new Choice(colour, spots, tint), look, -alike);
                }
        Log.Warning($"model {name} stays close to a kind of its board: {string.Join(", ", rivals.Where(r => !ModelLook.ToldApart(best.Look, r)).Select(r => r.Name))}");
        return (best.Choice, best.Look);
    }

    /// <summary>Every kind of the model table that shares a level or its words with another, in table order, with those it shares them with.</summary>
    static List<(string Name, HashSet<string> Mates)> BoardMates()
    {
        var names = new Dictionary<int, string>();
        foreach (var row in Rows(ConfigAssetName.ModelConfigDataList))
            if (row.Value<int?>("ID") is int id && row.Value<string>("PrefabName") is { Length: > 0 } prefab) names[id] = prefab;
        var mates = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var table in new[] { ConfigAssetName.MatchLevelConfigDataList, ConfigAssetName.BonusLevelConfigDataList })
            foreach (var row in Rows(table))
            {
                var kinds = LevelModelList.Parse(row.Value<string>("Models")).Select(m => names.GetValueOrDefault(m.ModelId)).OfType<string>()
                    .Concat(PileItemModels.Where(names.ContainsValue)).Distinct().ToList();
                foreach (var a in kinds)
                    foreach (var b in kinds)
                        if (a != b) (mates.TryGetValue(a, out var set) ? set : mates[a] = new HashSet<string>(StringComparer.Ordinal)).Add(b);
            }
        // Kinds of the same words ("Onion", "onion"; "Tomato_1", "Tomato_2") are set apart wherever they meet.
        foreach (var same in names.Values.GroupBy(n => string.Join(" ", ModelFactory.Words(n))).Where(g => g.Count() > 1))
            foreach (var a in same)
                foreach (var b in same)
                    if (a != b) (mates.TryGetValue(a, out var set) ? set : mates[a] = new HashSet<string>(StringComparer.Ordinal)).Add(b);
        return names.Values.Where(mates.ContainsKey).Select(n => (n, mates[n])).ToList();
    }

    /// <summary>The C# text of <see cref="ModelLookTable"/> for a set of choices.</summary>
    internal static string TableSource(IReadOnlyDictionary<string, Choice> choices)
    {
        var sb = new StringBuilder();
        sb.AppendLine("namespace TripleTray.Game.Content.Models;");
        sb.AppendLine();
        sb.AppendLine("/// <summary>The kinds set apart from their board mates: main colour (empty: its own), spots, tint. Written by the model tests; do not edit.</summary>");
        sb.AppendLine("static class ModelLookTable");
        sb.AppendLine("{");
        sb.AppendLine("    public static readonly Dictionary<string, (string Main, int Spots, bool Tint)> Choices = new(StringComparer.Ordinal)");
        sb.AppendLine("    {");
        foreach (var (name, c) in choices.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            string main = "";
            if (c.Main is { } m)
            {
                var (r, g, b, _) = m.ToBytes();
                main = $"#{r:X2}{g:X2}{b:X2}";
            }
            sb.AppendLine($"        [\"{name}\"] = (\"{main}\", {c.Spots}, {(c.Tint ? "true" : "false")}),");
        }
        sb.AppendLine("    };");
        sb.AppendLine("}");
        return sb.ToString();
    }

    static IEnumerable<JObject> Rows(string asset)
    {
        var bytes = PackedConfigAssets.Read(asset);
        if (bytes == null) return Array.Empty<JObject>();
        try
        {
            return JArray.Parse(new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF')).OfType<JObject>().ToList();
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Log.Error($"model looks: the packed table {asset} is unreadable ({e.Message}); kinds keep their natural look");
            return Array.Empty<JObject>();
        }
    }
}
