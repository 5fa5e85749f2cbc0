namespace Project.Logic;

/// <summary>The backend client's log calls.</summary>
public interface IBackendLog
{
    void LogEvent(string eventName, Dictionary<string, string> parameters);
    void SetLogEventCommonSeg(ILogEventCommonSegment segment);
}
