namespace Project.Logic;

/// <summary>The properties the BI service adds to every event, read when the event is tracked.</summary>
public class DynamicCommonPropertyGetter
{
    public Dictionary<string, object?> GetDynamicSuperProperties()
    {
        var map = new Dictionary<string, object?>();
        ThinkingAnalyticsManager.AddCommonParams(map);
        return map;
    }
}
