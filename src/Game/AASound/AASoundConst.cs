namespace Kestrel.AASound;

public static class AASoundConst
{
    public const float SOUND_VOLUME = 1.0f;
    /// <summary>From this many one-shot items on, the periodic release hands idle ones back to the pool.</summary>
    public const int MAX_COUNT = 25;
}
