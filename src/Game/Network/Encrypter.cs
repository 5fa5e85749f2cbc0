using System.Security.Cryptography;
using System.Text;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>
/// The backend payload cipher: AES-128 in ECB mode with PKCS#7 padding, the ciphertext as Base64 text. The key
/// is the build's payload key; the backend is configured with the same one.
/// </summary>
public sealed class Encrypter
{
    readonly Func<string> m_Key;

    public Encrypter() : this(() => EncryptKeySettings.PayloadKey)
    {
    }

    public Encrypter(Func<string> key) => m_Key = key;

    /// <summary>The payload key, 16 ASCII characters.</summary>
    public string encryptKey => m_Key();

    public string Encrypt(string data) => DESEncrypt(data);

    public string Decrypt(string data) => DESDecrypt(data);

    public string DESEncrypt(string data)
    {
        using var aes = CreateAes();
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(data), PaddingMode.PKCS7));
    }

    /// <summary>Raises a format or cryptographic error for text that is not Base64 ciphertext of this key.</summary>
    public string DESDecrypt(string data)
    {
        using var aes = CreateAes();
        return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(data), PaddingMode.PKCS7));
    }

    Aes CreateAes()
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(encryptKey);
        return aes;
    }

    /// <summary>The RC4 stream cipher over a 256-entry state; kept beside the payload cipher, unused by the requests.</summary>
    public static byte[] RC4(byte[] pwd, byte[] data)
    {
        var box = new byte[256];
        for (int i = 0; i < 256; i++) box[i] = (byte)i;
        for (int i = 0, j = 0; i < 256; i++)
        {
            j = (j + box[i] + pwd[i % pwd.Length]) & 255;
            (box[i], box[j]) = (box[j], box[i]);
        }
        var result = new byte[data.Length];
        for (int n = 0, a = 0, b = 0; n < data.Length; n++)
        {
            a = (a + 1) & 255;
            b = (b + box[a]) & 255;
            (box[a], box[b]) = (box[b], box[a]);
            result[n] = (byte)(data[n] ^ box[(box[a] + box[b]) & 255]);
        }
        return result;
    }

    // A plain class: nothing prints the key.
    public override string ToString() => nameof(Encrypter);
}
