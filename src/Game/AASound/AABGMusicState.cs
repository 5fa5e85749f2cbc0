/*
 * Names three music states, with None as the enum's default value.
 */
namespace Kestrel.AASound;

public enum AABGMusicState
{
    None = 0,
    Play = 1,
    Change = 2,
}
