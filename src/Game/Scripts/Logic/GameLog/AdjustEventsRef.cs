/*
 * Turns an event name into the token for the store the build belongs to. During static
 * initialisation Build walks s_Names and makes a Google and an Apple token for each name through
 * SampleToken. GetEventToken then only reads the finished table, so adding an event takes no more
 * than adding its name to s_Names.
 */
using Kestrel.Platform;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>
/// The attribution events the game sends and their tokens. The tokens are samples made from the event's name
/// (six lower-case letters or digits), standing for those an attribution account would issue.
/// </summary>
public static class AdjustEventsRef
{
    /// <summary>
    /// Must stay above mEventTokenDic: static initialisers run in textual order, and Build would
    /// otherwise meet a null array.
    /// </summary>
    static readonly string[] s_Names =
    {
        "First_Loading_Complete", "NewRegister", "PurchaseCount", "Purchase", "Purchase_New_User_For_Count",
        "Purchase_Today_For_Count", "Payer_New_Cohort", "Ad_Click_Count", "Ad_Impression_Count", "Rv_Click_Count",
        "Rv_Impression_Count", "Rv_Rewards_Count", "User_Level", "Level_1_Achieved", "Level_3_Achieved",
        "Level_10_Achieved", "Level_20_Achieved", "Level_30_Achieved", "Level_40_Achieved", "Level_50_Achieved",
        "Level_60_Achieved", "Level_80_Achieved", "Level_100_Achieved", "Level_200_Achieved", "Login_Count",
        "Login_Day", "Login_Day2", "Login_Day3", "Login_Day4", "Login_Day5", "Login_Day6", "Login_Day7",
        "Login_Day14", "Login_Day30", "Coin_Expended", "Rv_LevelPass_Coin", "Rv_InLevel_ExtraSlot", "Rv_OutofSpace",
        "Rv_OutofTime", "Rv_Shop_FreeCoin", "AdWatchCount2", "AdWatchCount3", "AdWatchCount4", "AdWatchCount5",
        "RVWatchCount2", "RVWatchCount3", "RVWatchCount4", "RVWatchCount5", "Ad_Impression_Revenue",
    };

    public static readonly Dictionary<string, ChannelToken> mEventTokenDic = Build();

    static Dictionary<string, ChannelToken> Build()
    {
        var map = new Dictionary<string, ChannelToken>();
        foreach (var name in s_Names)
            map[name] = new ChannelToken { GoogleToken = SampleToken("g" + name), AppleToken = SampleToken("a" + name) };
        return map;
    }

    /// <summary>
    /// Hashes the seed into 32 bits, relying on unsigned wraparound, then draws six characters by
    /// remainder and division by the alphabet's 36. The same seed gives the same token in every
    /// run.
    /// </summary>
    static string SampleToken(string seed)
    {
        const string alphabet = "abcdefghijklmnopqrstuvwxyz0123456789";
        uint h = 2166136261;
        foreach (char c in seed) h = (h ^ c) * 16777619;
        var chars = new char[6];
        for (int i = 0; i < 6; i++)
        {
            chars[i] = alphabet[(int)(h % (uint)alphabet.Length)];
            h = h / (uint)alphabet.Length * 2654435761u + 7;
        }
        return new string(chars);
    }

    /// <summary>
    /// An unlisted name is logged and gives an empty token, while a null name throws from the
    /// lookup. Each SDK type other than Apple gets the Google token.
    /// </summary>
    public static string GetEventToken(string eventName)
    {
        if (!mEventTokenDic.TryGetValue(eventName, out var token))
        {
            Debugger.LogDError(string.Format("adjust eventName: {0} is not exist", eventName));
            return "";
        }
        return PlatformManager.GetSDKType() == DistChannel.Apple ? token.AppleToken : token.GoogleToken;
    }
}
