using System.Globalization;

namespace Project.DictData;

/// <summary>Reads a pile text: pairs "model:triples" joined by ",".</summary>
public static class LevelModelList
{
    /// <summary>The pairs in text order; a piece that is not two integers joined by ":" is reported and skipped.</summary>
    public static List<(int ModelId, int Triples)> Parse(string? models, Action<string>? problem = null)
    {
        var pairs = new List<(int, int)>();
        if (string.IsNullOrEmpty(models)) return pairs;
        foreach (var piece in models.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = piece.Split(':');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int triples))
            {
                problem?.Invoke($"\"{piece}\" is not a model id and a number of triples joined by \":\"");
                continue;
            }
            pairs.Add((id, triples));
        }
        return pairs;
    }

    /// <summary>model id → single models (triples × 3); a repeated model is reported and its first entry kept.</summary>
    public static Dictionary<int, int> ToPile(string? models, Action<string>? problem = null)
    {
        var pile = new Dictionary<int, int>();
        foreach (var (id, triples) in Parse(models, problem))
        {
            if (!pile.TryAdd(id, triples * 3)) problem?.Invoke($"model {id} is listed twice");
        }
        return pile;
    }
}
