/*
 * Checks the rows one by one, then the table as a whole. The first loop builds byKey, from key
 * name to row number starting at 1, which the later steps use to find missing keys and to compare
 * values across rows. ValueProblem parses a value by its key's type and tests the numbers against
 * RangeOf, which prefers a listed range over the type's default. Outside shipped checks, unknown
 * keys, repeated keys and missing unread keys are tolerated.
 */
using Project.Logic;
using static Project.DictData.TableValues;

namespace Project.DictData;

/// <summary>The feature table: known keys, each once, every read key present, each value in its read type and range.</summary>
public sealed class FeatureRules : TableRules<FeatureConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<FeatureConfig> rows)
    {
        var byKey = new Dictionary<string, int>();
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (string.IsNullOrEmpty(r.Key)) { c.Add(i + 1, "Key", "no key"); continue; }
            c.NotNull(i + 1, "Value", r.Value);
            // TryParse also takes numeric text and surrounding spaces. IsDefined refuses numbers
            // without a member, and comparing the name refuses the rest, so a key written as a
            // member's number does not pass for its name.
            if (!Enum.TryParse<FeatureConfigEnum>(r.Key, out var key) || !Enum.IsDefined(key) || key.ToString() != r.Key)
            {
                if (c.Shipped) c.Add(i + 1, "Key", $"\"{r.Key}\" is not a feature key");
                // An unknown key has no type or range to check against, and it stays out of byKey.
                continue;
            }
            if (c.Shipped && byKey.ContainsKey(r.Key)) c.Add(i + 1, "Key", $"key {r.Key} is listed twice");
            // A repeated key overwrites the earlier row number, so the later cross-row checks use
            // its last row. The value check below still sees both rows.
            byKey[r.Key] = i + 1;
            var problem = ValueProblem(key, r.Value ?? "");
            if (problem != null) c.Add(i + 1, "Value", $"{r.Key}: {problem}");
        }
        foreach (FeatureConfigEnum key in Enum.GetValues<FeatureConfigEnum>())
        {
            // Retired keys may be absent. Of the others, a shipped table needs all, while other
            // modes need only those the game reads.
            if (!byKey.ContainsKey(key.ToString()) && !FeatureConfigTypes.IsRetired(key) && (c.Shipped || FeatureConfigTypes.IsRead(key)))
                c.Add(0, "Key", $"key {key} has no row");
        }
        // Asked for in every mode, whatever the loop above says about this key.
        if (!byKey.ContainsKey(nameof(FeatureConfigEnum.AppConfig_VersionCode)))
            c.Add(0, "Key", "no AppConfig_VersionCode row, so the table cannot be versioned");
        foreach (var k in new[] { FeatureConfigEnum.StreakReward_1, FeatureConfigEnum.StreakReward_2, FeatureConfigEnum.StreakReward_3 })
        {
            // byKey counts rows from 1 and the list from 0, hence row - 1.
            if (byKey.TryGetValue(k.ToString(), out int row)) c.Rewards(row, "Value", rows[row - 1].Value, ',', ':');
        }
        RacePrizes(c, rows, byKey);
        // Both numbers must be present and whole, else the comparison is skipped. Equal limits are
        // reported too: 500 and 500 fail, 500 and 501 pass.
        if (Number(rows, byKey, FeatureConfigEnum.Piggy_MinCoins) is { } min && Number(rows, byKey, FeatureConfigEnum.Piggy_MaxCoins) is { } max && max <= min)
            c.Add(byKey[nameof(FeatureConfigEnum.Piggy_MaxCoins)], "Value", $"Piggy_MaxCoins: {max} is not above Piggy_MinCoins {min}");
    }

    /// <summary>The race's three prize keys: seasons of "id:count" entries, at least one, the lower ranks with as many seasons as the first.</summary>
    static void RacePrizes(TableCheck c, IReadOnlyList<FeatureConfig> rows, Dictionary<string, int> byKey)
    {
        var keys = new[] { FeatureConfigEnum.MatchRace_FirstPlaceReward, FeatureConfigEnum.MatchRace_SecondPlaceReward, FeatureConfigEnum.MatchRace_ThirdPlaceReward };
        // Stays null when the first-place row is missing or cannot be parsed; the lower ranks are
        // then not compared with it. The key order matters, as first place must be handled before
        // the others.
        int? first = null;
        foreach (var key in keys)
        {
            if (!byKey.TryGetValue(key.ToString(), out int row)) continue;
            // Goes through the race controller's own parser, so the format is defined in one
            // place; a null result comes with the reason in problem.
            var seasons = MatchRaceController.ParsePrizeSeasons(rows[row - 1].Value, out var problem);
            if (seasons == null) { c.Add(row, "Value", $"{key}: {problem}"); continue; }
            foreach (var id in seasons.SelectMany(s => s.Keys)) c.Item(row, "Value", id);
            if (key == keys[0])
            {
                // With 3 seasons here, a lower rank with 2 is reported, while one with 4 passes.
                first = seasons.Count;
                if (seasons.Count == 0) c.Add(row, "Value", $"{key}: no prize season");
            }
            else if (first is int n && seasons.Count < n) c.Add(row, "Value", $"{key}: {seasons.Count} prize seasons, fewer than the {n} of {keys[0]}");
        }
    }

    /// <summary>
    /// Gives null both for a missing row and for text that is no integer, so callers cannot tell
    /// the two apart. The text is trimmed as ValueProblem does for integers.
    /// </summary>
    static int? Number(IReadOnlyList<FeatureConfig> rows, Dictionary<string, int> byKey, FeatureConfigEnum key) =>
        byKey.TryGetValue(key.ToString(), out int row) && IsInt(rows[row - 1].Value?.Trim(), out int v) ? v : null;

    /// <summary>Why a value cannot be read in its key's type, or falls outside its key's range; null when it is fine.</summary>
    public static string? ValueProblem(FeatureConfigEnum key, string value)
    {
        // Each case only parses and collects; the range test after the switch then treats single
        // values and lists alike.
        var numbers = new List<double>();
        switch (FeatureConfigTypes.Of(key))
        {
            case FeatureValueType.Int:
            case FeatureValueType.Flag:
                if (!IsInt(value.Trim(), out int i)) return $"\"{value}\" is no integer";
                numbers.Add(i);
                break;
            case FeatureValueType.Float:
                if (!IsFloat(value, out float f)) return $"\"{value}\" is no number";
                // Widening a float to double can shift it slightly: 0.1 becomes about
                // 0.1000000015, which still passes a lower bound of 0.1.
                numbers.Add(f);
                break;
            case FeatureValueType.IntList:
                // An empty integer list is valid and has no numbers to test.
                if (value.Length == 0) break;
                if (!IsIntList(value, ',', out var ints)) return $"\"{value}\" is no list of integers";
                numbers.AddRange(ints.Select(v => (double)v));
                break;
            case FeatureValueType.FloatList:
                if (!IsFloatList(value, ',', out var floats)) return $"\"{value}\" is no list of numbers";
                numbers.AddRange(floats.Select(v => (double)v));
                break;
            case FeatureValueType.IntListList:
                // Empty groups are dropped, so "1,2;;3" gives two groups and an empty text passes
                // with none.
                foreach (var group in value.Split(';', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (!IsIntList(group, ',', out var g)) return $"\"{value}\" is no list of integer lists";
                    numbers.AddRange(g.Select(v => (double)v));
                }
                break;
            default:
                // Values of the remaining types are not parsed, so a range listed for such a key
                // would have no effect.
                return null;
        }
        var range = RangeOf(key);
        // Only the first number out of range is named: 24 against 0 to 23 gives "24 is not 0 to
        // 23".
        foreach (var n in numbers)
            if (n < range.Min || n > range.Max) return $"{n} is not {range}";
        return null;
    }

    /// <summary>
    /// Both ends are inclusive.
    /// </summary>
    public readonly record struct Range(double Min, double Max)
    {
        /// <summary>
        /// A maximum of int.MaxValue or more reads as no upper limit, so Positive prints "at least
        /// 1" and the heart limit "1 to 99".
        /// </summary>
        public override string ToString() => Max >= int.MaxValue ? $"at least {Min}" : $"{Min} to {Max}";
    }

    /// <summary>
    /// These ranges must stay above s_Ranges: static initialisers run in textual order, and a range
    /// declared after the dictionary would enter it as 0 to 0.
    /// </summary>
    static readonly Range Any = new(int.MinValue, int.MaxValue);
    static readonly Range NotNegative = new(0, int.MaxValue);
    /// <summary>
    /// Starts at 1, so it suits whole numbers; a fractional value such as 0.5 would be refused.
    /// </summary>
    static readonly Range Positive = new(1, int.MaxValue);
    static readonly Range Flag = new(0, 1);
    /// <summary>
    /// Same bounds as Flag, but 0.5 passes here for a float key, while an integer key can only hold
    /// 0 or 1.
    /// </summary>
    static readonly Range Fraction = new(0, 1);

    // Lives, recovery times, durations, prices, meters and counts that divide or gate must be positive: a zero
    // recovery time or heart limit, a free revive or a negative start purse would break the economy.
    static readonly Dictionary<FeatureConfigEnum, Range> s_Ranges = new()
    {
        [FeatureConfigEnum.CommonConst_InitCoin] = NotNegative,
        [FeatureConfigEnum.Heart_Recovery] = Positive,
        [FeatureConfigEnum.Heart_Limit] = new(1, 99),
        [FeatureConfigEnum.Heart_Fefill_CoinCost] = Positive,
        [FeatureConfigEnum.Notification_Hour] = new(0, 23),
        [FeatureConfigEnum.Notification_Min] = new(0, 59),
        [FeatureConfigEnum.Notification_Picture_Enable] = Flag,
        [FeatureConfigEnum.Notification_Picture_Interval] = Positive,
        [FeatureConfigEnum.BannerAds_IsEnable] = Flag,
        [FeatureConfigEnum.InterstitialAds_IsEnable] = Flag,
        [FeatureConfigEnum.InterstitialAds_IsEnable_Campaign] = Flag,
        [FeatureConfigEnum.InterstitialAds_IsShow] = Flag,
        [FeatureConfigEnum.Level_Revive_Coin_Base] = Positive,
        [FeatureConfigEnum.Level_Revive_Coin_Limit] = Positive,
        [FeatureConfigEnum.RechargeBooster_RechargeMeter_12002] = Positive,
        [FeatureConfigEnum.RechargeBooster_RechargeMeter_12003] = Positive,
        [FeatureConfigEnum.RechargeBooster_RechargeMeter_12004] = Positive,
        [FeatureConfigEnum.RechargeBooster_RechargeMeter_13001] = Positive,
        [FeatureConfigEnum.RechargeBooster_RechargeMeter_13002] = Positive,
        [FeatureConfigEnum.RechargeBooster_RechargeMeter_13004] = Positive,
        [FeatureConfigEnum.DifficultyControl_Rate] = Fraction,
        [FeatureConfigEnum.HardDifficultyControl_StreakTimes] = Positive,
        [FeatureConfigEnum.HardDifficultyControl_IncreaseRatio] = Fraction,
        [FeatureConfigEnum.Combo_Duration] = new(0.1, 60),
        [FeatureConfigEnum.Booster_13001_Price] = Positive,
        [FeatureConfigEnum.Booster_13002_Price] = Positive,
        [FeatureConfigEnum.Booster_13003_Price] = Positive,
        [FeatureConfigEnum.Booster_12001_Price] = Positive,
        [FeatureConfigEnum.Booster_12002_Price] = Positive,
        [FeatureConfigEnum.Booster_12003_Price] = Positive,
        [FeatureConfigEnum.Booster_12004_Price] = Positive,
        [FeatureConfigEnum.IAPShopRV_RewardedCoinNum] = Positive,
        [FeatureConfigEnum.DailySale_Duration] = Positive,
        [FeatureConfigEnum.InfinityBundle_Duration] = Positive,
        [FeatureConfigEnum.InfinityBundle_Loop_Days] = Positive,
        [FeatureConfigEnum.LaborSale_Duration] = Positive,
        [FeatureConfigEnum.ColumbusSale_Duration] = Positive,
        [FeatureConfigEnum.Piggy_Duration] = Positive,
        [FeatureConfigEnum.Piggy_MinCoins] = Positive,
        [FeatureConfigEnum.Piggy_MaxCoins] = Positive,
        [FeatureConfigEnum.TeamCreate_Cost] = Positive,
        [FeatureConfigEnum.RocketTreasure_Duration] = Positive,
        [FeatureConfigEnum.MatchRace_Time] = Positive,
        [FeatureConfigEnum.MatchRace_TotalLevel] = Positive,
        [FeatureConfigEnum.IslandExpedition_Start_Last] = Positive,
        [FeatureConfigEnum.HarvestChallenge_Last] = Positive,
        [FeatureConfigEnum.treasure_itemnum_easy_level] = NotNegative,
        [FeatureConfigEnum.treasure_itemnum_hard_level] = NotNegative,
        [FeatureConfigEnum.LootAdventure_Itemnum_easy_level] = NotNegative,
        [FeatureConfigEnum.LootAdventure_Itemnum_hard_level] = NotNegative,
        [FeatureConfigEnum.HarvestChallenge_Pass_Need] = NotNegative,
    };

    /// <summary>Flags are 0 or 1; every other number the game reads as a level, a time, a count or a price is not negative.</summary>
    public static Range RangeOf(FeatureConfigEnum key)
    {
        // A listed range replaces the type's default entirely, so it can be stricter or looser.
        if (s_Ranges.TryGetValue(key, out var r)) return r;
        // Lists of integer lists fall through to Any, so negative numbers are accepted in them
        // unless the key has its own range.
        return FeatureConfigTypes.Of(key) switch
        {
            FeatureValueType.Flag => Flag,
            FeatureValueType.Int or FeatureValueType.IntList or FeatureValueType.Float or FeatureValueType.FloatList => NotNegative,
            _ => Any,
        };
    }
}
