using Newtonsoft.Json;

namespace Project.Logic;

/// <summary>The developer switches kept on this device, and whether the console's entry code was ever typed right here.</summary>
public class BackDoorSaveData
{
    public bool isRapidPass;
    public bool isRapidStuck;
    public bool isShowMagicStickInGame;
    public bool isShowLevelSeedInfo;
    public bool isDCRapidPass;
    public bool isEverValidPWD;
    public bool isIgnoreWhiteList;
    public bool isUseReleaseAdsKeyInDebug;
    public bool isTreatAsTestDevice = true;

    // Records of earlier builds said "isOpened" for a right entry code; read it, never write it.
    [JsonProperty("isOpened")]
    bool isOpened
    {
        set { if (value) isEverValidPWD = true; }
    }
}
