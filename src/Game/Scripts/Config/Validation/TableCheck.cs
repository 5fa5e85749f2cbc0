/*
 * Collects the problems of one table and offers the tests its rules share. A rules class calls
 * these helpers row by row; they add to Problems and return, so checking goes on after a bad
 * value. Lookups of other tables are loaded on first use and kept for the life of the check. Row
 * numbers start at 1, and 0 marks a problem of the whole table.
 */
namespace Project.DictData;

/// <summary>
/// What the rules of one table share: the problems found so far, the mode, and lookups of the tables
/// its rows refer to (read once per check).
/// </summary>
public sealed class TableCheck
{
    public readonly string Table;
    public readonly ConfigTableSource Source;
    public readonly ConfigValidationMode Mode;
    public readonly List<ConfigProblem> Problems = new();
    /// <summary>
    /// Null until first asked for, so a table whose rules need no lookup does not read the others.
    /// </summary>
    HashSet<int>? m_Items, m_Models, m_ShopIds;
    HashSet<string>? m_Texts;

    public TableCheck(string table, ConfigTableSource source, ConfigValidationMode mode)
    {
        Table = table;
        Source = source;
        Mode = mode;
    }

    /// <summary>Shipped tables must also follow the authoring rules.</summary>
    public bool Shipped => Mode == ConfigValidationMode.Shipped;

    public void Add(int row, string field, string message) => Problems.Add(new ConfigProblem(Table, row, field, message));

    public HashSet<int> Items => m_Items ??= Source.Rows<ItemConfig>(ConfigAssetName.ItemConfigDataList).Select(r => r.ID).ToHashSet();
    public HashSet<int> Models => m_Models ??= Source.Rows<ModelConfig>(ConfigAssetName.ModelConfigDataList).Select(r => r.ID).ToHashSet();
    /// <summary>
    /// Products are known by SortId here, not by store key.
    /// </summary>
    public HashSet<int> ShopIds => m_ShopIds ??= Source.Rows<ShopConfig>(ConfigAssetName.ShopConfigDataList).Select(r => r.SortId).ToHashSet();
    /// <summary>
    /// Rows without a key are dropped, as they cannot be referred to.
    /// </summary>
    public HashSet<string> Texts => m_Texts ??= Source.Rows<TextConfig>(ConfigAssetName.TextConfigDataList).Where(r => r.TextKey != null).Select(r => r.TextKey).ToHashSet();

    public void NotNull(int row, string field, string? value)
    {
        if (value == null) Add(row, field, "the text is missing");
    }

    /// <summary>
    /// With optional set, an empty key passes, but a key that is given must still exist.
    /// </summary>
    public void TextKey(int row, string field, string? key, bool optional = false)
    {
        if (string.IsNullOrEmpty(key))
        {
            if (!optional) Add(row, field, "no text key");
            return;
        }
        if (!Texts.Contains(key)) Add(row, field, $"text key \"{key}\" is not in the text table");
    }

    public void Item(int row, string field, int id)
    {
        if (!Items.Contains(id)) Add(row, field, $"item {id} is not in the item table");
    }

    public void Model(int row, string field, int id)
    {
        if (!Models.Contains(id)) Add(row, field, $"model {id} is not in the model table");
    }

    /// <summary>
    /// Reports the second and later uses, not the first: 5, 7, 5 gives one problem at row 3. The
    /// row number is the position in the list, so pass one entry per table row.
    /// </summary>
    public void Unique<K>(IReadOnlyList<K> ids, string field) where K : notnull
    {
        var seen = new HashSet<K>();
        for (int i = 0; i < ids.Count; i++)
            if (!seen.Add(ids[i])) Add(i + 1, field, $"id {ids[i]} is used twice");
    }

    /// <summary>Rewards joined by <paramref name="separator"/>, each item id and count joined by <paramref name="pair"/>.</summary>
    public void Rewards(int row, string field, string? text, char separator, char pair, bool allowEmpty = false)
    {
        if (string.IsNullOrEmpty(text))
        {
            if (!allowEmpty) Add(row, field, "no rewards");
            return;
        }
        // Empty pieces are kept, so a trailing separator, as in "14003-5|", is reported as a
        // malformed part.
        foreach (var part in text.Split(separator))
        {
            var pieces = part.Split(pair);
            // "14003-5" gives id 14003 and count 5. With "-" as the pair sign a negative count
            // cannot be read: "14003--5" splits into three pieces and fails here.
            if (pieces.Length != 2 || !TableValues.IsInt(pieces[0], out int id) || !TableValues.IsInt(pieces[1], out int count))
            {
                Add(row, field, $"\"{part}\" is not an item id and a count joined by \"{pair}\"");
                continue;
            }
            // A bad count does not skip the item lookup, so one part can give two problems.
            if (count <= 0) Add(row, field, $"reward count {count} of item {id} is not positive");
            Item(row, field, id);
        }
    }

    /// <summary>A one-column table of texts: no empty row, and at least one row.</summary>
    public void NonEmptyRows(IReadOnlyList<string?> values, string field)
    {
        for (int i = 0; i < values.Count; i++)
            if (string.IsNullOrWhiteSpace(values[i])) Add(i + 1, field, "empty");
        if (values.Count == 0) Add(0, field, "the table has no rows");
    }

    /// <summary>A level's pile text: every model in the model table, listed once, with a positive number of triples.</summary>
    public void Pile(int row, string? models, out Dictionary<int, int> pile)
    {
        var found = new Dictionary<int, int>();
        if (string.IsNullOrEmpty(models)) Add(row, "Models", "no models");
        // Parse reports malformed text through the callback, which files it under this row.
        foreach (var (id, triples) in LevelModelList.Parse(models, p => Add(row, "Models", p)))
        {
            if (triples <= 0) Add(row, "Models", $"model {id} has {triples} triples");
            // TryAdd keeps the first count: a model listed with 2 triples and then 5 stays at 2.
            if (!found.TryAdd(id, triples)) Add(row, "Models", $"model {id} is listed twice");
            Model(row, "Models", id);
        }
        pile = found;
    }
}
