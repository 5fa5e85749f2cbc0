/*
 * Declares the per-version callbacks; each gets the stream positioned just after the version byte.
 */
namespace Kestrel;

public abstract partial class KestrelSerializer<T>
{
    public delegate bool SerializeCallback(Stream stream, T data);

    public delegate T DeserializeCallback(Stream stream);

    public delegate bool TryGetValueCallback(Stream stream, string key, out object? value);
}
