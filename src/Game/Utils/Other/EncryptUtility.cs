using System.Security.Cryptography;
using System.Text;
using CryptoMD5 = System.Security.Cryptography.MD5;
using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>
/// The ciphers of the game's own files: AES-ECB for the config assets, the current save format
/// ("TVK\2", a random IV, AES-128-CFB, a check value bound to the record's key; files of the "TVK\1" form, whose check
/// value names no key, and of the unchecked "TVK\0" form still read) and the older word cipher that old save files
/// still use.
/// Every call builds its own AES instance, so calls from several threads cannot mix up their IVs.
/// </summary>
public static class EncryptUtility
{
    public static readonly UTF8Encoding UTF8Encoding = new(false);
    public static readonly char[] charHeadArray = "ENCODE16".ToCharArray();
    /// <summary>The header of save files written before they carried a check value; still read.</summary>
    public static readonly byte[] newHeadArray = { (byte)'T', (byte)'V', (byte)'K', 0 };
    /// <summary>The header of save files that end with a check value over everything before it, written before the value named the key; still read.</summary>
    public static readonly byte[] checkedHeadArray = { (byte)'T', (byte)'V', (byte)'K', 1 };
    /// <summary>
    /// The header of save files whose check value covers the record's key too, so one record's whole file copied over
    /// another's is refused like any other damage.
    /// </summary>
    public static readonly byte[] keyedHeadArray = { (byte)'T', (byte)'V', (byte)'K', 2 };
    // Save text that is not valid UTF-8 is damage, never patched up with replacement characters.
    static readonly UTF8Encoding s_StrictUtf8 = new(false, true);

    const int IvLength = 16;
    const int HeaderLength = 4;
    const int CheckLength = 32;
    const ulong WordModulus = 0xFFFFFFFFUL;

    // A plain class, not a record: nothing may print the key through ToString.
    sealed class DerivedKeys(string key, byte[] aes, uint[] words, byte[] check)
    {
        public string For { get; } = key;
        public byte[] Aes { get; } = aes;
        public uint[] Words { get; } = words;
        public byte[] Check { get; } = check;
    }

    sealed class State
    {
        public DerivedKeys? s_Keys;
    }

    static State S => PerWorld<State>.Current;

    static DerivedKeys? s_Keys { get => S.s_Keys; set => S.s_Keys = value; }

    public static string EncodeKey => EncryptKeySettings.SaveKey;

    static DerivedKeys Keys
    {
        get
        {
            var key = EncodeKey;
            var keys = s_Keys;
            if (keys != null && keys.For == key) return keys;
            keys = new DerivedKeys(key, CryptoMD5.HashData(Encoding.UTF8.GetBytes(key)), Byte2Uint(UTF8Encoding.GetBytes(key), false)!,
                SHA256.HashData(Encoding.UTF8.GetBytes("save check value/" + key)));
            s_Keys = keys;
            return keys;
        }
    }

    static byte[] SaveAesKey => Keys.Aes;

    static uint[] KeyWords => Keys.Words;

    // ---- AES-ECB with a caller's key (config assets) -------------------------------------------

    public static byte[] EncryptDataByAES(byte[] data, string privateKey)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(privateKey);
        return aes.EncryptEcb(data, PaddingMode.PKCS7);
    }

    /// <summary>Raises a cryptographic error for damaged data or a wrong key; the config loader logs it.</summary>
    public static byte[] DecryptDataByAES(byte[] data, string privateKey)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(privateKey);
        return aes.DecryptEcb(data, PaddingMode.PKCS7);
    }

    // Cipher text travels as Base64: raw cipher bytes read as UTF-8 would not survive the trip back.
    public static string EncryptStringByAES(string strData, string privateKey) =>
        Convert.ToBase64String(EncryptDataByAES(Encoding.UTF8.GetBytes(strData), privateKey));

    public static string DecryptStringByAES(string strData, string privateKey) =>
        Encoding.UTF8.GetString(DecryptDataByAES(Convert.FromBase64String(strData), privateKey));

    // ---- Current save format --------------------------------------------------------------------

    /// <summary>
    /// The save format of a record text under its key (an empty text too, so an empty file is never a record):
    /// header, a fresh random IV, the ciphertext and an HMAC-SHA256 of the key and all of them.
    /// </summary>
    public static byte[] NewEncrypt(string? rawStrContent, string recordKey) =>
        NewEncryptBytes(Encoding.UTF8.GetBytes(rawStrContent ?? ""), recordKey);

    /// <summary>The save format under a given IV; writes use a fresh random one.</summary>
    internal static byte[] NewEncrypt(string rawStrContent, string recordKey, byte[] iv) =>
        NewEncryptBytes(Encoding.UTF8.GetBytes(rawStrContent), recordKey, iv);

    /// <summary>The save format of any bytes (tests make files our own reader must refuse with it).</summary>
    internal static byte[] NewEncryptBytes(byte[] plain, string recordKey, byte[]? iv = null)
    {
        var body = Frame(keyedHeadArray, plain, iv ?? RandomNumberGenerator.GetBytes(IvLength), CheckLength);
        KeyedCheckValue(recordKey, body.AsSpan(0, body.Length - CheckLength)).CopyTo(body, body.Length - CheckLength);
        return body;
    }

    /// <summary>The checked form that names no key, as the builds before it wrote; kept so their files can be made again to test reading them.</summary>
    internal static byte[] CheckedEncrypt(string rawStrContent, byte[]? iv = null)
    {
        var body = Frame(checkedHeadArray, Encoding.UTF8.GetBytes(rawStrContent), iv ?? RandomNumberGenerator.GetBytes(IvLength), CheckLength);
        CheckValue(body.AsSpan(0, body.Length - CheckLength)).CopyTo(body, body.Length - CheckLength);
        return body;
    }

    /// <summary>The unchecked form older builds wrote; kept so their files can be made again to test reading them.</summary>
    internal static byte[] UncheckedEncrypt(string rawStrContent, byte[] iv) => Frame(newHeadArray, Encoding.UTF8.GetBytes(rawStrContent), iv, 0);

    static byte[] Frame(byte[] header, byte[] plain, byte[] iv, int room)
    {
        using var aes = CreateSaveAes();
        var cipher = aes.EncryptCfb(plain, iv, PaddingMode.PKCS7, 128);
        var result = new byte[HeaderLength + IvLength + cipher.Length + room];
        header.CopyTo(result, 0);
        iv.CopyTo(result, HeaderLength);
        cipher.CopyTo(result, HeaderLength + IvLength);
        return result;
    }

    static byte[] CheckValue(ReadOnlySpan<byte> data) => HMACSHA256.HashData(Keys.Check, data);

    /// <summary>The check value over the key's length, the key and the data: no key and data can pass for another pair.</summary>
    static byte[] KeyedCheckValue(string recordKey, ReadOnlySpan<byte> data)
    {
        var key = Encoding.UTF8.GetBytes(recordKey);
        using var hmac = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, Keys.Check);
        Span<byte> length = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, key.Length);
        hmac.AppendData(length);
        hmac.AppendData(key);
        hmac.AppendData(data);
        return hmac.GetHashAndReset();
    }

    /// <summary>
    /// The record text of the file of <paramref name="recordKey"/>; empty when the bytes are not of this format. A check
    /// value that does not match (for a keyed file: that was not written under this key), damaged ciphertext or text
    /// that is not valid UTF-8 raises an error: the bytes are not this record.
    /// </summary>
    public static string NewDecrypt(byte[]? bytes, string recordKey)
    {
        if (!CheckIsNewEncrypt(bytes)) return string.Empty;
        int end = bytes!.Length;
        byte form = bytes[HeaderLength - 1];
        if (form != newHeadArray[HeaderLength - 1])
        {
            if (end < HeaderLength + IvLength + 16 + CheckLength) throw new CryptographicException("the save file is too short for its check value");
            end -= CheckLength;
            var expected = form == keyedHeadArray[HeaderLength - 1]
                ? KeyedCheckValue(recordKey, bytes.AsSpan(0, end))
                : CheckValue(bytes.AsSpan(0, end));
            if (!CryptographicOperations.FixedTimeEquals(expected, bytes.AsSpan(end)))
                throw new CryptographicException(form == keyedHeadArray[HeaderLength - 1]
                    ? $"the save file's check value does not match the record {recordKey}"
                    : "the save file's check value does not match");
        }
        using var aes = CreateSaveAes();
        var iv = bytes.AsSpan(HeaderLength, IvLength);
        var plain = aes.DecryptCfb(bytes.AsSpan(HeaderLength + IvLength, end - HeaderLength - IvLength), iv, PaddingMode.PKCS7, 128);
        return s_StrictUtf8.GetString(plain);
    }

    /// <summary>Bytes of the save format, in any of its forms (longer than header and IV, with the header).</summary>
    public static bool CheckIsNewEncrypt(byte[]? bytes) =>
        bytes != null && bytes.Length > HeaderLength + IvLength
        && (bytes.AsSpan(0, HeaderLength).SequenceEqual(keyedHeadArray) || bytes.AsSpan(0, HeaderLength).SequenceEqual(checkedHeadArray)
            || bytes.AsSpan(0, HeaderLength).SequenceEqual(newHeadArray));

    static Aes CreateSaveAes()
    {
        var aes = Aes.Create();
        aes.KeySize = 128;
        aes.Key = SaveAesKey;
        return aes;
    }

    // ---- Older word cipher ----------------------------------------------------------------------

    public static byte[] Encrypt(string? rawStrContent)
    {
        if (string.IsNullOrEmpty(rawStrContent)) return Array.Empty<byte>();
        var words = Byte2Uint(UTF8Encoding.GetBytes(rawStrContent), true)!;
        if (words.Length < 2) return Array.Empty<byte>();
        var k = KeyWords;
        for (int i = 0; i < words.Length; i++) words[i] = (uint)((words[i] + (ulong)k[i & 3]) % WordModulus);
        return Uint2Byte(words, false)!;
    }

    /// <summary>The text; empty for empty input or a length word that does not fit the data; raises an error for text that is not UTF-8.</summary>
    public static string Decrypt(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0) return string.Empty;
        var words = Byte2Uint(bytes, false)!;
        var k = KeyWords;
        for (int i = 0; i < words.Length; i++)
        {
            uint key = k[i & 3];
            words[i] = words[i] >= key ? words[i] - key : unchecked(words[i] - key - 1);
        }
        var plain = Uint2Byte(words, true);
        return plain == null ? string.Empty : s_StrictUtf8.GetString(plain);
    }

    public static string EncryptWithStringResult(string? rawStrContent) => Convert.ToBase64String(Encrypt(rawStrContent));

    /// <summary>Raises a format error when the text is not Base64.</summary>
    public static string DecryptWithStringContent(string encrypStrContent) => Decrypt(Convert.FromBase64String(encrypStrContent));

    // ---- Helpers ------------------------------------------------------------------------------

    public static byte[]? GetBytes(string? info) => string.IsNullOrEmpty(info) ? null : UTF8Encoding.GetBytes(info);

    public static string GetString(byte[]? bytes) => bytes == null ? string.Empty : UTF8Encoding.GetString(bytes);

    public static uint[]? Byte2Uint(byte[]? data, bool includeLength) => ToolString.Byte2Uint(data, includeLength);

    public static byte[]? Uint2Byte(uint[]? data, bool includeLength) => ToolString.Uint2Byte(data, includeLength);

    /// <summary>Texts that do not start with "ENCODE16" are returned as they are.</summary>
    public static string CharXorDecrypt(string input, string key)
    {
        if (input.Length < charHeadArray.Length || !input.AsSpan(0, charHeadArray.Length).SequenceEqual(charHeadArray)) return input;
        var sb = new StringBuilder(input.Length - charHeadArray.Length);
        for (int j = 0; j < input.Length - charHeadArray.Length; j++)
            sb.Append((char)(input[charHeadArray.Length + j] ^ key[j % 16]));
        return sb.ToString();
    }
}
