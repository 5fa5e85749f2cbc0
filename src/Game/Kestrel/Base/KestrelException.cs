/*
 * Gives the framework one exception type of its own, so a catch block can tell its errors from
 * others; each constructor only passes its arguments on to the base Exception.
 */
using System.Runtime.Serialization;

namespace Kestrel;

/// <summary>Raised by the framework when its modules or containers are misused.</summary>
[Serializable]
public class KestrelException : Exception
{
    public KestrelException()
    {
    }

    public KestrelException(string message) : base(message)
    {
    }

    public KestrelException(string message, Exception innerException) : base(message, innerException)
    {
    }

    [Obsolete("Formatter-based serialisation is obsolete.")]
    protected KestrelException(SerializationInfo info, StreamingContext context) : base(info, context)
    {
    }
}
