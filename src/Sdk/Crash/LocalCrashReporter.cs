/*
 * Writes a text file for each reported exception, with the time, user id, custom keys and full
 * exception text. Reports come from direct calls to RecordException or, after AttachToProcess,
 * from the engine's log and the process-wide handlers. These can arrive on different threads, so
 * one lock guards the keys, the user id, the counter and the write itself.
 */
using System.Globalization;
using System.Text;
using TripleTray.Engine;

namespace TripleTray.Sdk.Crash;

/// <summary>Writes each reported exception with its stack and the custom keys to "crashes/crash-*.txt" in the data folder.</summary>
public sealed class LocalCrashReporter : ICrashReporter
{
    public const string FolderName = "crashes";

    readonly object m_Lock = new();
    readonly Dictionary<string, string> m_Keys = new();
    readonly Func<DateTime> m_UtcNow;
    string m_UserId = "";
    /// <summary>
    /// Keeps names apart within a run: two reports in the same second end in, say, -1.txt and
    /// -2.txt.
    /// </summary>
    int m_Count;

    public LocalCrashReporter(string? folder = null, Func<DateTime>? utcNow = null)
    {
        Folder = folder ?? Path.Combine(SdkFiles.DataRoot, FolderName);
        m_UtcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string Folder { get; }

    public void SetCustomKey(string key, string value)
    {
        lock (m_Lock) m_Keys[key] = value;
    }

    public void SetUserId(string userId)
    {
        lock (m_Lock) m_UserId = userId ?? "";
    }

    /// <summary>
    /// Keeps what the engine caught on the main thread (a failing update, routine or timer goes on without it)
    /// and what escapes every handler on any thread.
    /// </summary>
    public void AttachToProcess()
    {
        // Call this method once per process: a second call would add the handlers again and record
        // each exception twice.
        Log.ExceptionLogged += (e, _) => RecordException(e);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // The event hands over a plain object, because the runtime allows things other than an
            // Exception to be thrown.
            if (e.ExceptionObject is Exception ex) RecordException(ex);
        };
        // Raised only when a failed task is garbage collected, so the report's time can be well
        // after the failure.
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            RecordException(e.Exception);
            e.SetObserved();
        };
    }

    public void RecordException(Exception exception)
    {
        lock (m_Lock)
        {
            var now = m_UtcNow();
            var text = new StringBuilder()
                .Append("time: ").AppendLine(now.ToString("o", CultureInfo.InvariantCulture))
                .Append("user: ").AppendLine(m_UserId);
            foreach (var k in m_Keys) text.Append("key ").Append(k.Key).Append(": ").AppendLine(k.Value);
            text.AppendLine().AppendLine(exception.ToString());
            try
            {
                Directory.CreateDirectory(Folder);
                // The counter rises before the write, so a failed write leaves a gap in the
                // numbers instead of a reused name.
                var name = $"crash-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{++m_Count}.txt";
                File.WriteAllText(Path.Combine(Folder, name), text.ToString());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Logged and not rethrown, so a full or locked disk does not add a second
                // exception to the one being reported.
                Log.Error($"Crash report could not be written: {e.Message}");
            }
        }
    }
}
