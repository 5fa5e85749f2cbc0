/*
 * Names single private-use characters, U+F001 to U+F6E3, that a label shows as pictures when its
 * font is Fonts.IconFont. Font.Resolve looks each up in that font's only face, and a code the face
 * lacks comes back as glyph 0 with no warning logged. A label has one font, so words in the same
 * label go through the same face.
 */
namespace TripleTray.Engine.UI;

/// <summary>Code points of the symbol font, as strings for labels that use <see cref="Fonts.IconFont"/>.</summary>
public static class Icons
{
    /// <summary>
    /// With no icon face loaded, Font.Advance gives 0xF005 half an em, as it falls between the wide
    /// ranges ending at 0xD7A3 and starting at 0xF900.
    /// </summary>
    public const string Star = "\uf005";
    public const string Heart = "\uf004";
    public const string Coins = "\uf51e";
    public const string Gem = "\uf3a5";
    public const string Gear = "\uf013";
    public const string Lock = "\uf023";
    public const string Play = "\uf04b";
    public const string Pause = "\uf04c";
    public const string Trophy = "\uf091";
    public const string Gift = "\uf06b";
    public const string Cart = "\uf07a";
    public const string Check = "\uf00c";
    public const string Close = "\uf00d";
    public const string Clock = "\uf017";
    public const string Bolt = "\uf0e7";
    public const string Home = "\uf015";
    public const string User = "\uf007";
    public const string Users = "\uf0c0";
    public const string Plus = "\uf067";
    public const string Minus = "\uf068";
    public const string ArrowLeft = "\uf060";
    public const string ArrowRight = "\uf061";
    public const string ChevronLeft = "\uf053";
    public const string ChevronRight = "\uf054";
    public const string Crown = "\uf521";
    public const string Fire = "\uf06d";
    public const string Bell = "\uf0f3";
    public const string Envelope = "\uf0e0";
    public const string VolumeHigh = "\uf028";
    /// <summary>
    /// Related icons need not have neighbouring codes (0xF028 and 0xF6A9 here), so an offset from
    /// one does not reach the other.
    /// </summary>
    public const string VolumeOff = "\uf6a9";
    public const string Music = "\uf001";
    public const string Question = "\uf128";
    public const string Info = "\uf129";
    public const string Rotate = "\uf2f1";
    public const string Shuffle = "\uf074";
    public const string Magnet = "\uf076";
    public const string Hourglass = "\uf254";
    public const string Snowflake = "\uf2dc";
    public const string MagicWand = "\uf0d0";
    public const string Flag = "\uf024";
    public const string Medal = "\uf5a2";
    public const string Calendar = "\uf133";
    public const string Piggy = "\uf4d3";
    /// <summary>
    /// The highest code here still fits one char; one above 0xFFFF would need \U with eight digits
    /// and take two.
    /// </summary>
    public const string Hammer = "\uf6e3";
    public const string Ticket = "\uf3ff";
    public const string Video = "\uf03d";
    public const string Share = "\uf1e0";
    public const string Globe = "\uf0ac";
    public const string Search = "\uf002";
    public const string HandPointer = "\uf25a";
}
