/*
 * Checks that PayloadCipher and Encrypter produce the same Base64 for the same text and key, and
 * that each can read what the other wrote. One fixed vector pins the exact bytes, so the two
 * cannot drift together unnoticed, while the cross round trips cover other shapes of text. The
 * last test compares the key constants themselves.
 */
using System.Security.Cryptography;
using Kestrel.Utils;
using Project.Logic;
using TripleTray.Server.Tests.TestSupport;

namespace TripleTray.Server.Tests;

/// <summary>The game's and the server's payload ciphers agree byte for byte.</summary>
public sealed class PayloadCipherTests
{
    const string Key = "k3vq8zt1mw5rb0xj";
    const string Plain = "{\"deviceId\":\"d-1\",\"platform\":1}";
    // AES-128-ECB, PKCS#7, Base64 of the text above under the key above, as an independent tool computes it.
    const string Vector = "tRr5IP9cLG7EuHsuPlR7dpX8E0KGJOrYUPBZJZtUxP0=";

    [Fact]
    public void Both_sides_produce_the_fixed_vector_and_read_it_back()
    {
        var server = new PayloadCipher(Key);
        var client = new Encrypter(() => Key);
        Assert.Equal(Vector, server.Encrypt(Plain));
        Assert.Equal(Vector, client.Encrypt(Plain));
        Assert.Equal(Plain, server.Decrypt(Vector));
        Assert.Equal(Plain, client.Decrypt(Vector));
    }

    /// <summary>
    /// The empty text and the sixteen-byte one both end on a block boundary, where PKCS#7 adds a
    /// whole block of padding.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"nickname\":\"Zoë 名前 🎲\"}")]
    [InlineData("exactly sixteen!")]
    public void Each_side_reads_what_the_other_wrote(string text)
    {
        var server = new PayloadCipher(Key);
        var client = new Encrypter(() => Key);
        Assert.Equal(text, server.Decrypt(client.Encrypt(text)));
        Assert.Equal(text, client.Decrypt(server.Encrypt(text)));
    }

    [Fact]
    public void Another_key_does_not_read_the_text()
    {
        // ECB carries no integrity check, so a wrong key shows only as bad padding; with these
        // fixed inputs the result is the same on each run.
        var sealedText = new Encrypter(() => "0000000000000000").Encrypt(Plain);
        Assert.ThrowsAny<CryptographicException>(() => new PayloadCipher(Key).Decrypt(sealedText));
    }

    [Fact]
    public void The_game_build_and_the_server_ship_the_same_payload_key()
    {
        Assert.Equal(ServerDefaults.PayloadKey, EncryptKeySettings.PayloadKey);
        Assert.Equal(EncryptKeySettings.DefaultPayloadKey, EncryptKeySettings.PayloadKey);
    }
}
