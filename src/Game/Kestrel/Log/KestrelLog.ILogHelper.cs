namespace Kestrel;

public static partial class KestrelLog
{
    /// <summary>Takes the lines of the framework log and writes them somewhere.</summary>
    public interface ILogHelper
    {
        void Log(KestrelLogLevel level, object message);
    }
}
