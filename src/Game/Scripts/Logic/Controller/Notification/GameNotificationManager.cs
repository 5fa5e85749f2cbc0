using System.Collections;
using Kestrel.Utils;
using Newtonsoft.Json;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// The desktop's local-notification service: a scheduled set is recorded in the data folder (a desktop has no
/// tray reminders), and cancelling empties it.
/// </summary>
public class GameNotificationManager : Component
{
    public const string RecordFile = "notifications.json";
    public const string LaunchOption = "--from-notification";

    readonly List<GameNotification> scheduled = new();

    public bool Initialized { get; private set; }
    public IReadOnlyList<GameNotification> Scheduled => scheduled;
    public List<string> Channels { get; } = new();

    public IEnumerator Initialize(params (string Id, string Name, string Description)[] channels)
    {
        foreach (var c in channels) Channels.Add(c.Id);
        yield return null;
        Initialized = true;
    }

    public GameNotification? CreateNotification() => new();

    public void ScheduleNotification(GameNotification notification)
    {
        scheduled.Add(notification);
        Write();
    }

    public void CancelAllNotifications()
    {
        scheduled.Clear();
        Write();
    }

    void Write()
    {
        var files = World.Storage?.Files;
        if (files == null) return;
        if (!files.WriteAllText(RecordFile, JsonConvert.SerializeObject(scheduled, Formatting.Indented)))
            Debugger.LogError("notification", "the scheduled reminders could not be written");
    }

    /// <summary>The reminder id the app was launched from ("--from-notification ID"), or null.</summary>
    public static string? GetLaunchIntent(string[]? commandLine)
    {
        if (commandLine == null) return null;
        int i = Array.IndexOf(commandLine, LaunchOption);
        return i >= 0 && i + 1 < commandLine.Length ? commandLine[i + 1] : null;
    }
}
