using System.Text;
using Project.DictData;
using Newtonsoft.Json;

namespace Project.Logic;

/// <summary>One robot rocket of a race: its schedule of minute marks and progress, and what the race dialog showed of it.</summary>
public class MatchRaceRocketData
{
    public int ID;
    public int Group;
    public List<int> Min = new();
    public List<int> Proress = new();
    public int LastProress;
    /// <summary>Working value of the screens; 0 in the record.</summary>
    public int CurrProress;
    public int Rank = MatchRaceSaveData.NoRank;
    /// <summary>The race dialog has shown this robot finishing.</summary>
    public bool IsEnd;
    /// <summary>The name as records of version 1 held it.</summary>
    public string? saveNameOld;
    /// <summary>The name as Base64 of its UTF-8 bytes, so any nickname survives every store.</summary>
    public string? saveName;
    /// <summary>Minutes at the current progress, set on the standings' copies; 0 in the record.</summary>
    public double startTime;

    public MatchRaceRocketData()
    {
    }

    public MatchRaceRocketData(MatchRaceConfig row)
    {
        ID = row.ID;
        Group = row.Group;
        Min = ParseInts(row.Min);
        Proress = ParseInts(row.Proress);
    }

    /// <summary>A copy with lists of its own, so no robot ever shares (and changes) another's or the table's schedule.</summary>
    public MatchRaceRocketData(MatchRaceRocketData other)
    {
        ID = other.ID;
        Group = other.Group;
        Min = new List<int>(other.Min ?? new());
        Proress = new List<int>(other.Proress ?? new());
        LastProress = other.LastProress;
        CurrProress = other.CurrProress;
        Rank = other.Rank;
        IsEnd = other.IsEnd;
        saveName = other.saveName;
        saveNameOld = other.saveNameOld;
    }

    [JsonIgnore]
    public string? name
    {
        get
        {
            if (string.IsNullOrEmpty(saveName)) return saveNameOld;
            try
            {
                return Encoding.UTF8.GetString(Convert.FromBase64String(saveName));
            }
            catch (FormatException)
            {
                return saveName;
            }
        }
        set => saveName = value == null ? null : Convert.ToBase64String(Encoding.UTF8.GetBytes(value));
    }

    /// <summary>The robot's progress and the minutes it has held it, <paramref name="minutes"/> after the race start; both 0 before its first mark.</summary>
    public (int Progress, double MinutesAt) ProgressAt(double minutes)
    {
        var marks = Min ?? new();
        var steps = Proress ?? new();
        for (int i = Math.Min(marks.Count, steps.Count) - 1; i >= 0; i--)
            if (minutes >= marks[i]) return (steps[i], minutes - marks[i]);
        return (0, 0);
    }

    /// <summary>The minute mark at which the schedule first reaches <paramref name="total"/>; none when it never does.</summary>
    public int? MinuteReaching(int total)
    {
        var marks = Min ?? new();
        var steps = Proress ?? new();
        for (int i = 0; i < Math.Min(marks.Count, steps.Count); i++)
            if (steps[i] >= total) return marks[i];
        return null;
    }

    static List<int> ParseInts(string? text)
    {
        var list = new List<int>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var piece in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(piece, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v)) list.Add(v);
        return list;
    }
}
