/*
 * Checks the stream layout and the version choice of KestrelSerializer through a small string
 * serializer. A stream holds the three header bytes, one version byte and then whatever the
 * callback for that version writes. Serialize picks a write callback by version, while Deserialize
 * and TryGetValue check the header first and then use the version byte to find theirs.
 */
using Kestrel;

namespace TripleTray.Game.Tests.Kestrel.Serializer;

public class KestrelSerializerTests
{
    sealed class NameSerializer : KestrelSerializer<string>
    {
        protected override byte[] GetHeader() => new[] { (byte)'N', (byte)'M', (byte)'S' };

        public static bool Write(Stream stream, string data)
        {
            // Disposing the writer flushes it but would also close the stream; leaveOpen keeps it
            // usable, since the round trip test rewinds it afterwards.
            using var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
            w.Write(data);
            return true;
        }

        public static string Read(Stream stream)
        {
            using var r = new BinaryReader(stream, System.Text.Encoding.UTF8, leaveOpen: true);
            return r.ReadString();
        }
    }

    /// <summary>
    /// Registers the same pair of callbacks for each version, so streams of different versions
    /// differ only in the version byte.
    /// </summary>
    static NameSerializer WithVersions(params byte[] versions)
    {
        var s = new NameSerializer();
        foreach (var v in versions)
        {
            s.RegisterSerializeCallback(v, NameSerializer.Write);
            s.RegisterDeserializeCallback(v, NameSerializer.Read);
        }
        return s;
    }

    [Fact]
    public void Writes_the_header_and_the_latest_version_then_reads_it_back()
    {
        var s = WithVersions(1, 3);
        // Version 2 is registered after 3, yet 3 is written below: the default is the highest
        // version number, not the last one registered.
        s.RegisterSerializeCallback(2, NameSerializer.Write);
        var stream = new MemoryStream();

        Assert.True(s.Serialize(stream, "kestrel"));

        var bytes = stream.ToArray();
        Assert.Equal(new byte[] { (byte)'N', (byte)'M', (byte)'S', 3 }, bytes[..4]);
        stream.Position = 0;
        Assert.Equal("kestrel", s.Deserialize(stream));
    }

    [Fact]
    public void Unknown_versions_and_missing_callbacks_are_refused()
    {
        var s = WithVersions(1);
        Assert.Equal("Serialize callback '7' is not exist.", Assert.Throws<KestrelException>(() => s.Serialize(new MemoryStream(), "x", 7)).Message);
        Assert.Equal("No serialize callback registered.", Assert.Throws<KestrelException>(() => new NameSerializer().Serialize(new MemoryStream(), "x")).Message);
        Assert.Throws<KestrelException>(() => s.RegisterSerializeCallback(1, null!));

        // The header is right, so reading gets past it and fails on version 9, which has no
        // callback.
        var other = new MemoryStream(new byte[] { (byte)'N', (byte)'M', (byte)'S', 9 });
        Assert.Equal("Deserialize callback '9' is not exist.", Assert.Throws<KestrelException>(() => s.Deserialize(other)).Message);
    }

    [Theory]
    [InlineData(new byte[] { (byte)'X', (byte)'Y', (byte)'Z', 1 }, "current 'XYZ'")]
    [InlineData(new byte[] { (byte)'N' }, "current 'N'")]
    public void A_foreign_header_fails_deserialising_but_not_a_lookup(byte[] data, string shown)
    {
        var s = WithVersions(1);
        s.RegisterTryGetValueCallback(1, (Stream _, string _, out object? v) => { v = "found"; return true; });

        var e = Assert.Throws<KestrelException>(() => s.Deserialize(new MemoryStream(data)));
        Assert.StartsWith("Header is invalid, need 'NMS', ", e.Message);
        Assert.Contains(shown, e.Message);

        // A lookup reports a bad header as false with a null value, and the registered callback,
        // which would have given "found", is not reached.
        Assert.False(s.TryGetValue(new MemoryStream(data), "k", out var value));
        Assert.Null(value);
        Assert.True(s.TryGetValue(new MemoryStream(new byte[] { (byte)'N', (byte)'M', (byte)'S', 1 }), "k", out value));
        Assert.Equal("found", value);
    }
}
