/*
 * Writes a PNG by hand as a signature followed by three chunks: the header, the zlib-compressed
 * rows and an empty end marker. WriteRgb sets the order and builds the contents, and Chunk frames
 * each one with its length and checksum. An existing file at the path is replaced.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace TripleTray.Engine;

/// <summary>Writes a texture as a 24-bit RGB PNG (rows top first, as textures keep them); alpha is dropped.</summary>
public static class PngFile
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static void WriteRgb(string path, Texture texture)
    {
        using var file = File.Create(path);
        file.Write(Signature);
        // Bytes 10 to 12 stay zero, which selects the standard compression and filtering and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 2; // truecolour, no alpha
        Chunk(file, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // The compressor must be disposed before raw is read, because only then are its last
            // block and checksum written.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                // Each row starts with a filter byte, left at 0 for no filtering. A width of 2
                // gives 7 bytes, with the second pixel read from px[4] and stored from row[4]. The
                // buffer is reused because every colour byte is overwritten per row.
                var row = new byte[1 + texture.Width * 3];
                var px = texture.Pixels;
                for (int y = 0; y < texture.Height; y++)
                {
                    for (int x = 0; x < texture.Width; x++)
                    {
                        int s = (y * texture.Width + x) * 4;
                        row[1 + x * 3] = px[s];
                        row[2 + x * 3] = px[s + 1];
                        row[3 + x * 3] = px[s + 2];
                    }
                    z.Write(row);
                }
            }
            Chunk(file, "IDAT", raw.ToArray());
        }
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers the type and the data but not the length. Feeding the first result
        // into the second call gives the same value as one pass over both, so the inversion is
        // applied once at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        Span<byte> sum = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(sum, crc);
        s.Write(sum);
    }

    /// <summary>
    /// Holds the effect of eight single-bit steps for each byte value, so Crc can take a whole byte
    /// at a time.
    /// </summary>
    static readonly uint[] s_CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes) crc = s_CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
