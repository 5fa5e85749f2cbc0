/*
 * Holds sound limits; from MAX_COUNT listed items, SoundMgr destroys idle ones.
 */
namespace Kestrel.Sound;

public static class SoundConst
{
    public const float SOUND_VOLUME = 1.0f;
    public const int MAX_COUNT = 25;
}
