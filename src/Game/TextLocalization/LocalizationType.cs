/*
 * Names the language of a text request; jp and kr also select the special font.
 */
namespace Kestrel.Localization;

public enum LocalizationType
{
    en = 0,
    fr = 1,
    de = 2,
    es = 3,
    pt = 4,
    it = 5,
    jp = 6,
    kr = 7,
    zh_cn = 8,
    zh_tw = 9,
}
