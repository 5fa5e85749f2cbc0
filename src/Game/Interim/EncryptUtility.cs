// Interim stand-in until the utility library's ciphers are merged; delete this file then.
using System.Security.Cryptography;
using System.Text;

namespace Kestrel.Utils;

/// <summary>
/// Handles two separate text formats: NewEncrypt writes an AES record behind a marker, Encrypt an
/// unmarked record of shifted 32-bit words. Both take their key from EncodeKey, so changing it
/// makes stored data of either kind unreadable.
/// </summary>
public static class EncryptUtility
{
    static readonly byte[] s_Head = { (byte)'T', (byte)'V', (byte)'K', 0 };
    const string EncodeKey = "vqhtrmzbwkplxcjd";
    /// <summary>
    /// MD5 gives 16 bytes, which makes this an AES-128 key.
    /// </summary>
    static readonly byte[] s_Key = MD5.HashData(Encoding.UTF8.GetBytes(EncodeKey));

    static Aes NewAes()
    {
        var aes = Aes.Create();
        aes.Key = s_Key;
        return aes;
    }

    /// <summary>
    /// The result is 4 marker bytes, 16 IV bytes, then ciphertext padded to whole 16-byte blocks:
    /// "a" gives 4 + 16 + 16 = 36 bytes.
    /// </summary>
    public static byte[] NewEncrypt(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<byte>();
        using var aes = NewAes();
        var iv = RandomNumberGenerator.GetBytes(16);
        // The 128-bit feedback and the padding must match NewDecrypt; the library's default
        // feedback is 8 bits.
        var cipher = aes.EncryptCfb(Encoding.UTF8.GetBytes(text), iv, PaddingMode.PKCS7, 128);
        return s_Head.Concat(iv).Concat(cipher).ToArray();
    }

    public static bool CheckIsNewEncrypt(byte[]? bytes) =>
        bytes != null && bytes.Length > 20 && bytes.AsSpan(0, 4).SequenceEqual(s_Head);

    public static string NewDecrypt(byte[] bytes)
    {
        // Unmarked input gives an empty string, but marked input with bad padding throws
        // CryptographicException.
        if (!CheckIsNewEncrypt(bytes)) return "";
        using var aes = NewAes();
        var plain = aes.DecryptCfb(bytes.AsSpan(20), bytes.AsSpan(4, 16), PaddingMode.PKCS7, 128);
        return Encoding.UTF8.GetString(plain);
    }

    static uint[] KeyWords()
    {
        var k = Encoding.UTF8.GetBytes(EncodeKey);
        var w = new uint[4];
        for (int i = 0; i < 16; i++) w[i / 4] |= (uint)k[i] << (8 * (i % 4));
        return w;
    }

    public static byte[] Encrypt(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<byte>();
        var data = Encoding.UTF8.GetBytes(text);
        // One word per four bytes, rounded up, plus one for the length: 5 bytes take 2 + 1 words,
        // so 12 output bytes.
        var words = new uint[(data.Length + 3) / 4 + 1];
        for (int i = 0; i < data.Length; i++) words[i / 4] |= (uint)data[i] << (8 * (i % 4));
        words[^1] = (uint)data.Length;
        var k = KeyWords();
        // The sum is taken in 64 bits so its carry survives until the modulo.
        for (int i = 0; i < words.Length; i++) words[i] = (uint)(((ulong)words[i] + k[i % 4]) % 0xFFFFFFFFUL);
        var output = new byte[words.Length * 4];
        for (int i = 0; i < output.Length; i++) output[i] = (byte)(words[i / 4] >> (8 * (i % 4)));
        return output;
    }

    public static string Decrypt(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0) return "";
        var words = new uint[(bytes.Length + 3) / 4];
        for (int i = 0; i < bytes.Length; i++) words[i / 4] |= (uint)bytes[i] << (8 * (i % 4));
        var k = KeyWords();
        // Reverses the modular sum; the extra 1 is there because the modulus is 2^32 - 1. With key
        // word 10, 0xFFFFFFFE was stored as 9, and 9 - 10 - 1 wraps back to 0xFFFFFFFE.
        for (int i = 0; i < words.Length; i++)
            words[i] = words[i] >= k[i % 4] ? words[i] - k[i % 4] : unchecked(words[i] - k[i % 4] - 1);
        int m = words.Length * 4;
        long len = words[^1];
        // The stored length must agree with the word count before it sizes the output: 3 words
        // allow 5 to 8 bytes.
        if (len < m - 7 || len > m - 4) return "";
        var output = new byte[len];
        for (int i = 0; i < len; i++) output[i] = (byte)(words[i / 4] >> (8 * (i % 4)));
        return Encoding.UTF8.GetString(output);
    }

    public static string EncryptWithStringResult(string? text) => Convert.ToBase64String(Encrypt(text));
    public static string DecryptWithStringContent(string text) => Decrypt(Convert.FromBase64String(text));

    /// <summary>
    /// The key text must be 16, 24 or 32 bytes in UTF-8, or setting the key throws. No marker or IV
    /// is added, so DecryptDataByAES needs just the same key.
    /// </summary>
    public static byte[] EncryptDataByAES(byte[] data, string privateKey)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(privateKey);
        return aes.EncryptEcb(data, PaddingMode.PKCS7);
    }

    public static byte[] DecryptDataByAES(byte[] data, string privateKey)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(privateKey);
        return aes.DecryptEcb(data, PaddingMode.PKCS7);
    }
}
