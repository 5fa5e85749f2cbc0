using System.Security.Cryptography;
using System.Text;

namespace TripleTray.Server;

/// <summary>The payload cipher shared with the game: AES-128-ECB with PKCS#7 padding, Base64 text outside.</summary>
public sealed class PayloadCipher
{
    readonly byte[] m_Key;

    public PayloadCipher(string key)
    {
        var bytes = Encoding.UTF8.GetBytes(key ?? "");
        if (bytes.Length != 16) throw new ArgumentException("the payload key must be 16 ASCII characters");
        m_Key = bytes;
    }

    public string Encrypt(string text)
    {
        using var aes = Aes.Create();
        aes.Key = m_Key;
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7));
    }

    /// <summary>Raises a format or cryptographic error for text that is not this key's Base64 ciphertext.</summary>
    public string Decrypt(string base64)
    {
        using var aes = Aes.Create();
        aes.Key = m_Key;
        return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(base64), PaddingMode.PKCS7));
    }

    // A plain class: nothing prints the key.
    public override string ToString() => nameof(PayloadCipher);
}
