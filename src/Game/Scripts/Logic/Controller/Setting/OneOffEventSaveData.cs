namespace Project.Logic;

/// <summary>Named flags that are set once; a flag counts as set when its value is above 0.</summary>
public class OneOffEventSaveData
{
    public int Version;
    public Dictionary<string, int> eventDictionary = new();
}
