/*
 * Tells whether the sweep stops after one pass or repeats.
 */
namespace LogoScripts;

public enum FlashEffectPlayMode
{
    Once = 0,
    Repeat = 1,
}
