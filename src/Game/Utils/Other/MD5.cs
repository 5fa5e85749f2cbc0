/*
 * Hashes a file as a stream, so it is not read into memory whole; the two methods differ in how
 * they report failure.
 */
using CryptoMD5 = System.Security.Cryptography.MD5;

namespace Kestrel.Utils;

/// <summary>MD5 digests of files as 32 lower-case hexadecimal digits.</summary>
public static class MD5
{
    public static string GetMD5HashFromFile(string filePath)
    {
        // Any failure, a missing file included, is rethrown with a fixed prefix and the first
        // error kept as the inner exception.
        try
        {
            using var stream = File.OpenRead(filePath);
            return Convert.ToHexStringLower(CryptoMD5.HashData(stream));
        }
        catch (Exception e)
        {
            throw new Exception("GetMD5HashFromFile() fail,error:" + e.Message, e);
        }
    }

    /// <summary>None when the file does not exist.</summary>
    public static string? GetMD5ByMD5CryptoService(string filePath)
    {
        if (!File.Exists(filePath)) return null;
        using var stream = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        return Convert.ToHexStringLower(CryptoMD5.HashData(stream));
    }
}
