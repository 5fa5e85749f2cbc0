/*
 * Checks the ciphers in EncryptUtility: the current save format, the older save cipher, the AES
 * cipher for config tables and a character XOR cipher. The save format is a 4-byte header (TVK and
 * a version byte), a 16-byte IV, the padded ciphertext and, from version 1 on, a 32-byte check
 * value. Version 2 also ties the check value to the record's key, and versions 0 and 1 must stay
 * readable. Known answers pin the stored bytes, so a failure there means existing files would no
 * longer be read.
 */
using System.Security.Cryptography;
using System.Text;
using Kestrel.Utils;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Other;

public class EncryptUtilityTests : GameTestState
{
    /// <summary>
    /// A fixed IV, bytes 0 to 15, makes the output repeatable for the known-answer test. Normal
    /// writes leave the IV out and so differ each time.
    /// </summary>
    static readonly byte[] s_Iv = Enumerable.Range(0, 16).Select(i => (byte)i).ToArray();
    /// <summary>
    /// Names the record being saved. It enters the check value but not the ciphertext, which is the
    /// same in all three versions.
    /// </summary>
    const string Key = "PropertySave";

    [Theory]
    [InlineData("")]
    [InlineData("x")]
    [InlineData("{\"coins\":120,\"name\":\"Zoë 星\"}")]
    [InlineData("0123456789abcdef")]
    public void Save_format_round_trips(string text)
    {
        var bytes = EncryptUtility.NewEncrypt(text, Key);
        Assert.Equal(text, EncryptUtility.NewDecrypt(bytes, Key));
    }

    /// <summary>
    /// The sum is 4 header, 16 IV, ciphertext and 32 check bytes. Padding adds at least one byte,
    /// so 0 to 15 characters fill one block and give 68, while 16 need a second block and give 84.
    /// </summary>
    [Theory]
    [InlineData(1, 68)]
    [InlineData(15, 68)]
    [InlineData(16, 84)]
    [InlineData(0, 68)]
    public void Save_format_lengths(int textLength, int byteLength)
    {
        var bytes = EncryptUtility.NewEncrypt(new string('a', textLength), Key);
        Assert.Equal(byteLength, bytes.Length);
        Assert.Equal(new byte[] { (byte)'T', (byte)'V', (byte)'K', 2 }, bytes[..4]);
    }

    [Fact]
    public void Two_writes_of_one_text_differ()
    {
        Assert.NotEqual(EncryptUtility.NewEncrypt("same", Key), EncryptUtility.NewEncrypt("same", Key));
    }

    [Fact]
    public void Save_format_known_answer_under_a_fixed_iv_and_files_without_a_check_value_still_read()
    {
        // AES-128-CFB128 under MD5("vqhtrmzbwkplxcjd") and IV 00..0f of {"a":1} with PKCS7 padding.
        var old = EncryptUtility.UncheckedEncrypt("{\"a\":1}", s_Iv);
        Assert.Equal("54564b00", Convert.ToHexStringLower(old[..4]));
        Assert.Equal("262a4149bad19c29d15104fd011fc712", Convert.ToHexStringLower(old[20..]));
        Assert.Equal(s_Iv, old[4..20]);
        Assert.Equal("{\"a\":1}", EncryptUtility.NewDecrypt(old, Key));

        // The same ciphertext behind the checked header, then a check value that names no key: read under any key.
        var unkeyed = EncryptUtility.CheckedEncrypt("{\"a\":1}", s_Iv);
        Assert.Equal("54564b01", Convert.ToHexStringLower(unkeyed[..4]));
        // Leaving out the header in front and the 32 check bytes at the end leaves IV and
        // ciphertext, which must equal the unchecked form.
        Assert.Equal(old[4..], unkeyed[4..^32]);
        Assert.Equal("{\"a\":1}", EncryptUtility.NewDecrypt(unkeyed, Key));
        Assert.Equal("{\"a\":1}", EncryptUtility.NewDecrypt(unkeyed, "MainPlay"));

        // Written now: the same ciphertext again, under a check value over the key too.
        var bytes = EncryptUtility.NewEncrypt("{\"a\":1}", Key, s_Iv);
        Assert.Equal("54564b02", Convert.ToHexStringLower(bytes[..4]));
        Assert.Equal(old[4..], bytes[4..^32]);
        Assert.Equal("{\"a\":1}", EncryptUtility.NewDecrypt(bytes, Key));
    }

    /// <summary>
    /// The other keys include a shortened, an extended and an empty one, so neither a prefix match
    /// nor a missing name may pass.
    /// </summary>
    [Theory]
    [InlineData("MainPlay")]
    [InlineData("PropertySav")]
    [InlineData("PropertySave.bak")]
    [InlineData("")]
    public void A_file_written_for_one_record_is_refused_as_another(string otherKey)
    {
        var bytes = EncryptUtility.NewEncrypt("{\"a\":1}", Key);
        var e = Assert.ThrowsAny<CryptographicException>(() => EncryptUtility.NewDecrypt(bytes, otherKey));
        Assert.Contains("does not match the record", e.Message);
    }

    /// <summary>
    /// Offset 4 is the first IV byte, 30 and 40 lie in the ciphertext that starts at 20, and -1 is
    /// the last check byte. In CFB mode a flipped ciphertext bit flips the same bit of the text, so
    /// without the check value an edit could pass as data.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(30)]
    [InlineData(40)]
    [InlineData(-1)]
    public void A_changed_byte_anywhere_in_a_checked_file_is_refused(int at)
    {
        var bytes = EncryptUtility.NewEncrypt("{\"LevelFailureCount\":3,\"name\":\"abcdefghijklmnop\"}", Key);
        bytes[at < 0 ? bytes.Length + at : at] ^= 0x04;
        Assert.ThrowsAny<CryptographicException>(() => EncryptUtility.NewDecrypt(bytes, Key));
    }

    [Fact]
    public void Deciphered_text_that_is_not_utf8_is_refused()
    {
        // 0xC3 0x28 begins no UTF-8 character: a lenient reader would hand "{\uFFFD(}" on.
        var bytes = EncryptUtility.NewEncryptBytes(new byte[] { (byte)'{', 0xC3, 0x28, (byte)'}' }, Key);
        Assert.ThrowsAny<ArgumentException>(() => EncryptUtility.NewDecrypt(bytes, Key));
    }

    /// <summary>
    /// 20 bytes hold just the header and IV, with no ciphertext. Such input gives an empty text and
    /// does not throw, unlike a damaged file of full length.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(19)]
    [InlineData(20)]
    public void Short_or_headless_bytes_are_not_the_save_format(int length)
    {
        var bytes = new byte[length];
        // The guard is needed because copying four bytes into an empty array would throw.
        if (length >= 4) Encoding.ASCII.GetBytes("TVK\0").CopyTo(bytes, 0);
        Assert.False(EncryptUtility.CheckIsNewEncrypt(bytes));
        Assert.Equal("", EncryptUtility.NewDecrypt(bytes, Key));
    }

    [Fact]
    public void Cut_ciphertext_fails_to_decrypt()
    {
        var bytes = EncryptUtility.NewEncrypt("some record text", Key);
        Assert.ThrowsAny<CryptographicException>(() => EncryptUtility.NewDecrypt(bytes[..^1], Key));
    }

    /// <summary>
    /// The output is the text rounded up to whole 4-byte words plus one more word: 4 bytes give 4 +
    /// 4, 5 bytes give 8 + 4.
    /// </summary>
    [Theory]
    [InlineData("abcd", 8)]
    [InlineData("abcde", 12)]
    public void Older_cipher_lengths(string text, int length) => Assert.Equal(length, EncryptUtility.Encrypt(text).Length);

    [Theory]
    [InlineData("a")]
    [InlineData("héllo wörld ééé 星星")]
    [InlineData("{\"k\":[1,2,3]}")]
    public void Older_cipher_round_trips(string text) => Assert.Equal(text, EncryptUtility.Decrypt(EncryptUtility.Encrypt(text)));

    [Fact]
    public void A_file_of_the_older_format_is_read()
    {
        // Base64 of the word-masked bytes of "héllo wörld", as an older build wrote them.
        Assert.Equal("héllo wörld", EncryptUtility.DecryptWithStringContent("3jQS4d7cmtk6IuPY3GNqZINxaHQ="));
    }

    /// <summary>
    /// Bytes that cannot be a valid record give an empty text, but input that is not Base64 throws,
    /// so callers must handle both.
    /// </summary>
    [Fact]
    public void Implausible_older_bytes_give_an_empty_text()
    {
        Assert.Equal("", EncryptUtility.Decrypt(new byte[4]));
        Assert.Equal("", EncryptUtility.Decrypt(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }));
        Assert.Throws<FormatException>(() => EncryptUtility.DecryptWithStringContent("not base64!"));
    }

    [Fact]
    public void Config_cipher_known_answer_and_round_trip()
    {
        var key = EncryptKeySettings.ConfigKey;
        Assert.Equal(32, key.Length);
        var plain = Encoding.UTF8.GetBytes("[{\"Key\":1}]");
        // The 11 bytes become a single 16-byte block, which leaves no room for a stored IV; equal
        // input under one key gives equal output.
        Assert.Equal("zLxGn5JnjkRp/7PJFw34CQ==", Convert.ToBase64String(EncryptUtility.EncryptDataByAES(plain, key)));
        Assert.Equal(plain, EncryptUtility.DecryptDataByAES(EncryptUtility.EncryptDataByAES(plain, key), key));
        Assert.Equal("tables", EncryptUtility.DecryptStringByAES(EncryptUtility.EncryptStringByAES("tables", key), key));
    }

    [Fact]
    public void Config_cipher_under_a_wrong_key_fails()
    {
        var data = EncryptUtility.EncryptDataByAES(Encoding.UTF8.GetBytes("secret table"), EncryptKeySettings.ConfigKey);
        // The wrong key has the accepted length of 32, so the failure comes from decrypting and
        // not from a length check.
        Assert.ThrowsAny<CryptographicException>(() => EncryptUtility.DecryptDataByAES(data, new string('k', 32)));
    }

    /// <summary>
    /// Text without the ENCODE16 header is returned unchanged; the header alone decodes to an empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("ENCODE16", "")]
    public void Character_cipher_needs_its_header(string input, string expected) =>
        Assert.Equal(expected, EncryptUtility.CharXorDecrypt(input, "0123456789abcdef"));

    [Fact]
    public void Character_cipher_xors_with_the_key()
    {
        var key = "0123456789abcdef";
        // XOR undoes itself, so the test can build the hidden text with the same step. The key
        // index starts at 0 after the header.
        var hidden = new string("hi".Select((c, j) => (char)(c ^ key[j])).ToArray());
        Assert.Equal("hi", EncryptUtility.CharXorDecrypt("ENCODE16" + hidden, key));
    }

    [Fact]
    public void Parallel_save_writes_do_not_mix_their_ivs()
    {
        var texts = Enumerable.Range(0, 64).Select(i => $"record {i} " + new string('x', i)).ToArray();
        var results = new string[texts.Length];
        // Each pass writes only its own slot, so no lock is needed. An IV shared between threads
        // would show up as a refused or altered record.
        Parallel.For(0, texts.Length, i => results[i] = EncryptUtility.NewDecrypt(EncryptUtility.NewEncrypt(texts[i], Key), Key));
        Assert.Equal(texts, results);
    }
}
