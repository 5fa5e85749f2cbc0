using Kestrel;
using EngineLog = TripleTray.Engine.Log;

namespace KestrelHost;

/// <summary>Writes the framework log to the engine's log; a Fatal line stops the caller with an exception.</summary>
public class DefaultLogHelper : KestrelLog.ILogHelper
{
    public virtual void Log(KestrelLogLevel level, object message)
    {
        string text = message?.ToString() ?? string.Empty;
        switch (level)
        {
            case KestrelLogLevel.Debug:
                // The engine's debug channel stands in for the grey console colour.
                EngineLog.Debug(text);
                break;
            case KestrelLogLevel.Info:
                EngineLog.Info(text);
                break;
            case KestrelLogLevel.Warning:
                EngineLog.Warning(text);
                break;
            case KestrelLogLevel.Error:
                EngineLog.Error(text);
                break;
            default:
                throw new KestrelException(text);
        }
    }
}
