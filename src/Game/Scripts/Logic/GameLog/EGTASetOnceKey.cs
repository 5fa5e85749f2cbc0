namespace Project.Logic;

/// <summary>The BI user properties that may be set only once; the member name is the property name.</summary>
public enum EGTASetOnceKey
{
    user_distinct_id = 0,
    channel = 1,
    platform = 2,
    device_id = 3,
    first_interstitial_video_time = 4,
    first_reward_video_time = 5,
    first_launch_version = 6,
    first_launch_date = 7,
    first_paymant_time = 8,
    first_debug = 9,
    device_group = 10,
    user_local_area = 11,
}
