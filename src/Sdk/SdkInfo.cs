namespace TripleTray.Sdk;

/// <summary>Local stand-ins for the phone services the game calls.</summary>
public static class SdkInfo
{
    public const string Name = "TripleTray local services";
}
