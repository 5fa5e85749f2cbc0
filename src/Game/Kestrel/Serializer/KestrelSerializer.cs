namespace Kestrel;

/// <summary>
/// The base of a versioned binary serializer: three header bytes, a version byte, then a body written
/// and read by the callbacks of that version. New versions add callbacks; old data stays readable.
/// </summary>
public abstract partial class KestrelSerializer<T>
{
    const int HeaderLength = 3;

    readonly Dictionary<byte, SerializeCallback> m_SerializeCallbacks = new();
    readonly Dictionary<byte, DeserializeCallback> m_DeserializeCallbacks = new();
    readonly Dictionary<byte, TryGetValueCallback> m_TryGetValueCallbacks = new();
    byte m_LatestSerializeCallbackVersion;

    public void RegisterSerializeCallback(byte version, SerializeCallback callback)
    {
        if (callback == null) throw new KestrelException("Serialize callback is invalid.");
        m_SerializeCallbacks[version] = callback;
        if (m_LatestSerializeCallbackVersion < version) m_LatestSerializeCallbackVersion = version;
    }

    public void RegisterDeserializeCallback(byte version, DeserializeCallback callback)
    {
        if (callback == null) throw new KestrelException("Deserialize callback is invalid.");
        m_DeserializeCallbacks[version] = callback;
    }

    public void RegisterTryGetValueCallback(byte version, TryGetValueCallback callback)
    {
        if (callback == null) throw new KestrelException("Try get value callback is invalid.");
        m_TryGetValueCallbacks[version] = callback;
    }

    /// <summary>Writes with the latest version that has a writer.</summary>
    public bool Serialize(Stream stream, T data)
    {
        if (m_SerializeCallbacks.Count <= 0) throw new KestrelException("No serialize callback registered.");
        return Serialize(stream, data, m_LatestSerializeCallbackVersion);
    }

    public bool Serialize(Stream stream, T data, byte version)
    {
        var header = Header();
        stream.WriteByte(header[0]);
        stream.WriteByte(header[1]);
        stream.WriteByte(header[2]);
        stream.WriteByte(version);
        if (!m_SerializeCallbacks.TryGetValue(version, out var callback))
            throw new KestrelException(Utility.Text.Format("Serialize callback '{0}' is not exist.", version));
        return callback(stream, data);
    }

    /// <summary>Reads data of any registered version; a foreign or truncated header is refused.</summary>
    public T Deserialize(Stream stream)
    {
        var header = Header();
        var read = ReadHeader(stream);
        if (!Matches(header, read))
        {
            throw new KestrelException(Utility.Text.Format("Header is invalid, need '{0}{1}{2}', current '{3}{4}{5}'.",
                (char)header[0], (char)header[1], (char)header[2], Shown(read[0]), Shown(read[1]), Shown(read[2])));
        }

        int version = stream.ReadByte();
        if (version < 0 || !m_DeserializeCallbacks.TryGetValue((byte)version, out var callback))
            throw new KestrelException(Utility.Text.Format("Deserialize callback '{0}' is not exist.", version));
        return callback(stream);
    }

    /// <summary>Looks one value up without reading the whole body; false for foreign data or an unknown version.</summary>
    public bool TryGetValue(Stream stream, string key, out object? value)
    {
        value = null;
        var header = Header();
        if (!Matches(header, ReadHeader(stream))) return false;
        int version = stream.ReadByte();
        if (version < 0 || !m_TryGetValueCallbacks.TryGetValue((byte)version, out var callback)) return false;
        return callback(stream, key, out value);
    }

    /// <summary>The format's header; its first three bytes are written before the version.</summary>
    protected abstract byte[] GetHeader();

    byte[] Header()
    {
        var header = GetHeader();
        if (header == null || header.Length < HeaderLength) throw new KestrelException("Header is invalid.");
        return header;
    }

    static int[] ReadHeader(Stream stream) => new[] { stream.ReadByte(), stream.ReadByte(), stream.ReadByte() };

    static bool Matches(byte[] header, int[] read) => read[0] == header[0] && read[1] == header[1] && read[2] == header[2];

    // A byte past the end of the stream shows as nothing.
    static string Shown(int value) => value < 0 ? string.Empty : ((char)value).ToString();
}
