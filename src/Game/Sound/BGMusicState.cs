/*
 * Tells BGMusicMgr's Update which way to move the fade, if at all.
 */
namespace Kestrel.BGMusic;

public enum BGMusicState
{
    None = 0,
    Play = 1,
    Change = 2,
}
