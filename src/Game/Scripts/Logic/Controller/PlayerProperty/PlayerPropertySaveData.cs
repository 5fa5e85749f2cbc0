using Newtonsoft.Json;

namespace Project.Logic;

/// <summary>The inventory's record: owned and pending counts, the heart timer and the timed items.</summary>
public class PlayerPropertySaveData
{
    public int Version;
    public Dictionary<int, int>? playerPropertyDic = new();
    public Dictionary<int, int>? tempPlayerPropertyDic = new();
    public Dictionary<int, bool>? playerPropertyUnlockStateDic = new();
    public int lastRecoveryTimestamp;
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public InfiniteProp? infiniteLife;
    public Dictionary<int, InfiniteProp>? Continues = new();
}
