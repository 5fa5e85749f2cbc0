/*
 * Checks the match levels, whose ids must run 1, 2, 3 in row order. Each row's model text is
 * parsed into a pile of model ids and triple counts, and the targets are then checked against that
 * pile. Times, flags and amounts are tested for range. Shipped tables must also meet a minimum
 * number of levels and pass ShippedLevelRules, which judges the first and third levels and the
 * pace from the same pile.
 */
namespace Project.DictData;

public sealed class MatchLevelRules : TableRules<MatchLevelConfig>
{
    public const int MaxTargets = 6;
    /// <summary>
    /// Asked of shipped tables only, so a shorter table can still pass in another mode.
    /// </summary>
    public const int MinShippedLevels = 300;
    public const int TutorialBananaModel = 20326;

    public override void Check(TableCheck c, IReadOnlyList<MatchLevelConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            if (r.ID != row) c.Add(row, "ID", $"id {r.ID} breaks the run 1, 2, 3 ... (expected {row})");
            // Pile reports its own problems and hands back a dictionary that is never null. If no
            // model could be read, the targets below are reported as well.
            c.Pile(row, r.Models, out var pile);
            if (r.Target == null || r.Target.Count == 0) c.Add(row, "Target", "no targets");
            else
            {
                if (r.Target.Count > MaxTargets) c.Add(row, "Target", $"{r.Target.Count} targets, at most {MaxTargets}");
                if (r.Target.Distinct().Count() != r.Target.Count) c.Add(row, "Target", "a target is listed twice");
                foreach (var t in r.Target)
                    if (!pile.ContainsKey(t)) c.Add(row, "Target", $"target {t} is not in the level's models");
            }
            if (r.EndTime <= 0) c.Add(row, "EndTime", "the level time is not positive");
            // Star times are seconds left on the clock, so three stars need the larger value. With
            // EndTime 300, 200 for three stars and 100 for two pass; 300 for three stars fails.
            if (r.Star2EndTime < 0 || r.Star3EndTime < r.Star2EndTime || r.Star3EndTime >= r.EndTime)
                c.Add(row, "Star3EndTime", $"star times {r.Star3EndTime}/{r.Star2EndTime} do not fit 0 <= two stars <= three stars < {r.EndTime}");
            if (r.HardLevel != 0 && r.HardLevel != 1) c.Add(row, "HardLevel", $"flag {r.HardLevel} is not 0 or 1");
            if (r.ExtraRVSlot != 0 && r.ExtraRVSlot != 1) c.Add(row, "ExtraRVSlot", $"flag {r.ExtraRVSlot} is not 0 or 1");
            if (r.Coins < 0) c.Add(row, "Coins", "negative coins");
            if (r.Clovers < 0) c.Add(row, "Clovers", "negative clovers");
            if (r.RVCoinMultiplier < 1) c.Add(row, "RVCoinMultiplier", "the multiplier is below 1");
            if (r.FailTime < 1) c.Add(row, "FailTime", "the failure count is below 1");
            if (r.TargetLiftRate < 0 || r.TargetLiftRate > 1) c.Add(row, "TargetLiftRate", $"{r.TargetLiftRate} is not 0 to 1");
            if (c.Shipped) ShippedLevelRules(c, row, r, pile);
        }
        if (c.Shipped && rows.Count < MinShippedLevels) c.Add(0, "ID", $"{rows.Count} levels, at least {MinShippedLevels}");
    }

    /// <summary>
    /// Rules for shipped levels, run after the row's general checks. It needs the pile that Pile
    /// built for the same row.
    /// </summary>
    static void ShippedLevelRules(TableCheck c, int row, MatchLevelConfig r, Dictionary<int, int> pile)
    {
        int triples = pile.Values.Sum();
        // One triple of each kind makes three triples in all.
        if (row == 1 && (pile.Count != 3 || pile.Values.Any(t => t != 1)))
            c.Add(row, "Models", "the first level must hold 3 kinds of one triple each");
        if (row == 3 && !pile.ContainsKey(TutorialBananaModel))
            c.Add(row, "Models", $"the third level must hold model {TutorialBananaModel}");
        // Guards the division below against an empty pile.
        if (triples > 0)
        {
            // Fair time: never under 3.5 seconds per triple on a normal level, 3 on a hard one.
            float perTriple = (float)r.EndTime / triples;
            // With 60 triples and 200 seconds the pace is 3.33 s, which passes on a hard level and
            // fails on a normal one.
            float floor = r.HardLevel == 1 ? 3f : 3.5f;
            if (perTriple < floor) c.Add(row, "EndTime", $"{perTriple:0.0} s per triple is under {floor} s");
            // A good player taps about a triple every 2 seconds; three stars must be reachable.
            if (r.EndTime - r.Star3EndTime < triples * 1.5f) c.Add(row, "Star3EndTime", "three stars need more than a fast player's pace");
        }
    }
}
