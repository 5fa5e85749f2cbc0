/*
 * Splits a season row's comma-separated texts into lists once, as LootAdventureCtrl builds its
 * season table, so that sizes and rewards can be paired by index.
 */
using Project.DictData;

namespace Project.Logic;

/// <summary>One season row with its lists parsed: the islands' sizes, items and rewards, and the surprises.</summary>
public class LootAdventureConfigData
{
    public int Season;
    public int SeasonTime;
    public int StartTime;
    /// <summary>
    /// Each island's own size, not a running total: 10,20 ends the islands at 10 and 30 items.
    /// </summary>
    public List<int> IslandItemNum = new();
    public List<int> ItemId = new();
    public List<List<CommonRewardItemData>> IslandReward = new();
    /// <summary>
    /// Totals counted from the route's start, unlike the island sizes.
    /// </summary>
    public List<int> SupriseItemNum = new();
    public List<List<CommonRewardItemData>> SupriseRewards = new();

    public LootAdventureConfigData()
    {
    }

    public LootAdventureConfigData(LootAdventureConfig row)
    {
        Season = row.Season;
        SeasonTime = row.SeasonTime;
        StartTime = row.StartTime;
        IslandItemNum = Ints(row.IslandItemNum);
        ItemId = Ints(row.ItemId);
        IslandReward = Rewards(row.IslandReward);
        SupriseItemNum = Ints(row.SupriseItemNum);
        SupriseRewards = Rewards(row.SupriseRewards);
    }

    /// <summary>
    /// An empty entry is dropped and shifts later ones, while an unreadable one becomes 0 and keeps
    /// its place: "5,,x,7" gives 5, 0, 7.
    /// </summary>
    static List<int> Ints(string? text) =>
        (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(s => int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0)
            .ToList();

    static List<List<CommonRewardItemData>> Rewards(string? text) =>
        (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(ItemHelper.ParseStringToRewardData).ToList();
}
