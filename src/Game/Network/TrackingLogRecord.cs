namespace Project.Logic;

/// <summary>One analytics record of the backend log, numbered from a counter kept across runs.</summary>
public class TrackingLogRecord
{
    // The last number given; loaded at start-up from the preferences.
    public static uint seqIndex
    {
        get => TripleTray.Engine.PerWorld<Counter>.Current.Value;
        set => TripleTray.Engine.PerWorld<Counter>.Current.Value = value;
    }

    sealed class Counter
    {
        public uint Value;
    }

    public uint SeqNum;
    public string LogId = "";
    public string ClientTimeStr = "";
    public string EventType = "";
    public Dictionary<string, string> EventData = new();

    /// <summary>A new record with the next number.</summary>
    public static TrackingLogRecord Make() => new() { SeqNum = ++seqIndex };

    public void AddData(string key, string value)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(value)) return;
        EventData[key] = value;
    }
}

/// <summary>The cached records of one log address.</summary>
public class TrackingLogRecordWrapper
{
    public List<TrackingLogRecord> Records = new();
    public uint SeqNum;
}
