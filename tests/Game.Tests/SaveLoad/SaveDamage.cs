using System.Text;
using Kestrel.Utils;

namespace TripleTray.Game.Tests.SaveLoad;

/// <summary>
/// Fourteen ways a save file as the game writes it gets damaged: by a crash (empty, cut, zero-filled), by the disk
/// (a changed byte in each part of the file, bytes added), by a writer that wrote something that is not the record
/// (another shape, cut text, text that is not UTF-8) under a valid cipher and check value, and by another record's
/// whole file copied over it (as written now, and in the form older builds wrote, whose check value names no key).
/// </summary>
static class SaveDamage
{
    public static readonly string[] Kinds =
    {
        "empty", "cut-half", "cut-tail", "flipped-header", "flipped-iv", "flipped-mid", "flipped-last", "appended",
        "zeros", "not-a-record", "cut-json", "invalid-utf8", "other-record", "other-record-older-form",
    };

    /// <summary>
    /// The damaged bytes of <paramref name="key"/>'s file; <paramref name="other"/> is another record's key and file,
    /// which the two kinds that copy a file take.
    /// </summary>
    public static byte[] Apply(byte[] bytes, string kind, string key, (string Key, byte[] Bytes) other)
    {
        var b = (byte[])bytes.Clone();
        switch (kind)
        {
            case "empty": return Array.Empty<byte>();
            case "cut-half": return b[..(b.Length / 2)];
            case "cut-tail": return b[..^3];
            case "flipped-header": b[1] ^= 0x20; return b;
            case "flipped-iv": b[10] ^= 0x01; return b;
            case "flipped-mid": b[b.Length / 2] ^= 0x20; return b;
            case "flipped-last": b[^1] ^= 0x01; return b;
            case "appended": return b.Concat(new byte[] { 0x7b, 0x22, 0x00, 0xff, 0x0a }).ToArray();
            case "zeros": return new byte[b.Length];
            case "not-a-record": return EncryptUtility.NewEncrypt("[1,2,3]", key);
            case "cut-json":
                var text = EncryptUtility.NewDecrypt(bytes, key);
                return EncryptUtility.NewEncrypt(text[..(text.Length / 2)], key);
            case "invalid-utf8":
                var plain = Encoding.UTF8.GetBytes(EncryptUtility.NewDecrypt(bytes, key)).ToList();
                plain.Insert(plain.Count / 2, 0xff);
                return EncryptUtility.NewEncryptBytes(plain.ToArray(), key);
            case "other-record": return (byte[])other.Bytes.Clone();
            case "other-record-older-form": return EncryptUtility.CheckedEncrypt(EncryptUtility.NewDecrypt(other.Bytes, other.Key));
            default: throw new ArgumentException("no such damage: " + kind);
        }
    }

    /// <summary>The kinds a store catches without knowing the record's type (the older form's swap needs the owner's members).</summary>
    public static IEnumerable<string> KindsWithoutOwnerType => Kinds.Where(k => k != "other-record-older-form");
}
