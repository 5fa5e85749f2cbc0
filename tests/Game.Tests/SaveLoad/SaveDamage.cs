using System.Text;
using Kestrel.Utils;

namespace TripleTray.Game.Tests.SaveLoad;

/// <summary>
/// Twelve ways a save file as the game writes it gets damaged: by a crash (empty, cut, zero-filled), by the disk
/// (a changed byte in each part of the file, bytes added), and by a writer that wrote something that is not the
/// record (another shape, cut text, text that is not UTF-8) under a valid cipher and check value.
/// </summary>
static class SaveDamage
{
    public static readonly string[] Kinds =
    {
        "empty", "cut-half", "cut-tail", "flipped-header", "flipped-iv", "flipped-mid", "flipped-last", "appended",
        "zeros", "not-a-record", "cut-json", "invalid-utf8",
    };

    public static byte[] Apply(byte[] bytes, string kind)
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
            case "not-a-record": return EncryptUtility.NewEncrypt("[1,2,3]");
            case "cut-json":
                var text = EncryptUtility.NewDecrypt(bytes);
                return EncryptUtility.NewEncrypt(text[..(text.Length / 2)]);
            case "invalid-utf8":
                var plain = Encoding.UTF8.GetBytes(EncryptUtility.NewDecrypt(bytes)).ToList();
                plain.Insert(plain.Count / 2, 0xff);
                return EncryptUtility.NewEncryptBytes(plain.ToArray());
            default: throw new ArgumentException("no such damage: " + kind);
        }
    }
}
