/*
 * Key names for two backend log records, one nested class per record; both share rvWhat, rvUnitId
 * and rvChannel, while Ad adds adResult and Video adds rvType.
 */
namespace Project.Logic;

/// <summary>Parameter names of the backend game log, by record.</summary>
public static class GameLogEventParams
{
    public static class Ad
    {
        public const string adResult = "adResult";
        public const string rvWhat = "rvWhat";
        public const string rvUnitId = "rvUnitId";
        public const string rvChannel = "rvChannel";
    }

    public static class Video
    {
        public const string rvType = "rvType";
        public const string rvWhat = "rvWhat";
        public const string rvUnitId = "rvUnitId";
        public const string rvChannel = "rvChannel";
    }
}
