/*
 * Fills the reminder list when the app loses focus and empties it after focus returns. Init reads
 * the feature values, registers with the save store, finds or creates the manager component and
 * subscribes to focus changes; a timer then runs InitGameNotiMgr, and focus changes are ignored
 * until it has set inited. On focus loss AddAllNotifications takes the set from BuildMessages,
 * gives each message an id and passes it to SendNotification. The player's on/off choice lives in
 * saveData, which the save store reads and restores through SaveContent and RecoverSaveData.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// Schedules the reminders whenever the app loses focus and cancels them shortly after it returns, so they only
/// fire while the game is not in use.
/// </summary>
public partial class NotificationCtrl : ISaveDelegate
{
    public const string LogTag = "notification";
    public const string ChannelId = "local_channel";
    public const string ChannelName = "Regular notifications";
    public const string ManagerName = "GameNotificationManager";

    int notificationHour = 19;
    int notificationMin;
    List<int> dayIntervalsFromToday = new();
    List<string> textKeys = new();
    bool notifyWithPictureEnable;
    List<int> hourIntervalFromTodayForPicturePush = new();
    bool registerSystemNotification;
    GameNotificationManager? gameNotiMgr;
    bool inited;
    NotificationSaveData saveData = new();
    GameCtrl? gameController;

    /// <summary>The text of a key in the player's language; the text table stands behind it.</summary>
    sealed class State
    {
        public Func<string, string> GetText = DefaultText;
    }

    static State S => PerWorld<State>.Current;

    public static Func<string, string> GetText { get => S.GetText; set => S.GetText = value; }

    public bool IsNeedSave { get; set; }
    public string SaveContentKey => SaveModleName.NOTIFICATION;
    public bool Inited => inited;
    public GameNotificationManager? Manager => gameNotiMgr;

    /// <summary>
    /// Reading this has a side effect: it clears IsNeedSave, so only code that really stores the
    /// text should read it. A serialization error is logged and gives an empty string.
    /// </summary>
    public string SaveContent
    {
        get
        {
            IsNeedSave = false;
            try { return ToolJson.SerializeObject(saveData); }
            catch (Exception e)
            {
                Debugger.LogError(LogTag, "error in SaveContent : " + e.Message);
                return "";
            }
        }
    }

    public void Init(GameCtrl gameCtrl)
    {
        gameController = gameCtrl;
        notificationHour = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Notification_Hour);
        notificationMin = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Notification_Min);
        dayIntervalsFromToday = FeatureConfigMgr.GetValueListByKey<int>(FeatureConfigEnum.Notification_Days);
        textKeys = FeatureConfigMgr.GetValueListByKey<string>(FeatureConfigEnum.Notification_Content_Keys);
        notifyWithPictureEnable = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Notification_Picture_Enable) != 0;
        hourIntervalFromTodayForPicturePush = FeatureConfigMgr.GetValueListByKey<int>(FeatureConfigEnum.Notification_Picture_Interval);
        registerSystemNotification = true;
        BaseSaveCtrl.RegisterWithStore(this);
        CreateGameNotification();
        ApplicationMgr.Instance.RegisterApplicationFocus(OnAppFocus);
    }

    public void CreateGameNotification()
    {
        var world = World.Current;
        if (world == null)
        {
            Debugger.LogError(LogTag, "error in NotificationCtrl CreateGameNotification");
            return;
        }
        // Looks the node up by name first, so a second call in the same world reuses the existing
        // node and its component instead of adding another manager.
        var node = world.Find(ManagerName) ?? new SceneNode(ManagerName, null, world);
        gameNotiMgr = node.GetOrAddComponent<GameNotificationManager>();
        TimeUpdateMgr.Instance.AddWaitSecondToPlay(0.2f, InitGameNotiMgr);
    }

    public void InitGameNotiMgr()
    {
        if (gameNotiMgr == null) return;
        if (gameNotiMgr.Initialized)
        {
            Debugger.LogError(LogTag, "GameNotificationChannel is alreay Initialized, It's Ok if on Editor");
        }
        else
        {
            Debugger.Log(LogTag, "Init GameNotificationChannel");
            CoroutineStarter.StartCoroutine(gameNotiMgr.Initialize((ChannelId, ChannelName, ChannelName)));
        }
        // Set as soon as the coroutine has been started, without waiting for Initialized. From
        // here on OnAppFocus acts; when gameNotiMgr is null the early return leaves it false.
        inited = true;
    }

    /// <summary>
    /// Cancelling does not look at IsEnable, so reminders recorded before the player switched them
    /// off are still cleared on the next return. Scheduling happens only while IsEnable is true.
    /// </summary>
    public void OnAppFocus(bool isFocus)
    {
        if (!inited) return;
        if (isFocus) TimeUpdateMgr.Instance.AddWaitFrameToPlay(3, CancelAllNotifications);
        else if (saveData.IsEnable) AddAllNotifications();
    }

    public void AddAllNotifications()
    {
        try
        {
            var messages = BuildMessages();
            // The clock text, down to microseconds, is hashed into a starting id, so each batch
            // begins from a different moment's value. Messages of one batch then take consecutive
            // ids.
            int baseId = NonNegativeHash(TimeUtil.DeviceClock.Now.ToString("yyMMddHHmmssffffff", CultureInfo.InvariantCulture));
            for (int k = 0; k < messages.Count; k++)
            {
                var m = messages[k];
                // The mask keeps ids non-negative when the sum wraps: with baseId at int.MaxValue,
                // k = 1 gives int.MinValue, which becomes 0.
                SendNotification(unchecked(baseId + k) & int.MaxValue, m.Title, m.Message, m.pushTime, null, false, "", "", m.typeID);
            }
        }
        catch (Exception e)
        {
            Debugger.LogError(LogTag, "exception in AddAllNotifications. " + e.Message);
        }
    }

    /// <summary>The set to schedule now: daily reminders, then the optional extra ones.</summary>
    public List<PushMessage> BuildMessages()
    {
        var now = TimeUtil.DeviceClock.Now;
        // Daily reminders count from today's date, not from the current time: at 19:00 with an
        // interval of 1, the reminder is due tomorrow at 19:00, whatever the hour is now.
        var baseTime = now.Date.AddHours(notificationHour).AddMinutes(notificationMin);
        var result = new List<PushMessage>();
        string? previousKey = null;
        foreach (int d in dayIntervalsFromToday)
        {
            var message = new PushMessage { pushTime = baseTime.AddDays(d) };
            if (textKeys.Count > 0)
            {
                string key = DrawKey(previousKey);
                previousKey = key;
                // The text is split at '|': "Hello|Come back" gives a title and a message, while
                // "Come back" alone becomes the message and leaves the title empty. Pieces after
                // the second are dropped.
                var pieces = ReplaceEmoji(GetText(key)).Split('|');
                if (pieces.Length >= 2)
                {
                    message.Title = pieces[0];
                    message.Message = pieces[1];
                }
                else message.Message = pieces[0];
            }
            result.Add(message);
        }
        // These reminders count whole hours from now rather than from the daily time. They carry
        // no text, and their typeID starts at 1, which sets them apart from the daily ones, whose
        // typeID stays 0.
        if (notifyWithPictureEnable)
        {
            for (int i = 0; i < hourIntervalFromTodayForPicturePush.Count; i++)
                result.Add(new PushMessage { pushTime = now.AddHours(hourIntervalFromTodayForPicturePush[i]), typeID = i + 1 });
        }
        return result;
    }

    // With a single key there is nothing else to draw, so it is used again rather than redrawn forever.
    string DrawKey(string? previousKey)
    {
        if (textKeys.Count == 1) return textKeys[0];
        string key;
        // Redraws while the key equals the one before, so neighbouring days do not show the same
        // text. On the first draw previousKey is null and the first key drawn is taken.
        do key = textKeys[ToolMath.RandomSource.Next(textKeys.Count)];
        while (key == previousKey);
        return key;
    }

    /// <summary>A 32-bit hash of the text made non-negative; int.MinValue maps to 0 instead of overflowing.</summary>
    public static int NonNegativeHash(string text)
    {
        // Computed by hand because string.GetHashCode differs between runs in .NET, while this
        // gives the same number for the same text. "ab" gives 97 * 31 + 98 = 3105; longer texts
        // wrap, and the mask then clears the sign bit.
        int h = 0;
        foreach (char c in text) h = unchecked(h * 31 + c);
        return h & int.MaxValue;
    }

    /// <summary>
    /// Builds one notification and hands it to the manager, which records it at once. Errors are
    /// logged and swallowed here, so one failing reminder does not stop the loop in
    /// AddAllNotifications from sending the rest.
    /// </summary>
    public void SendNotification(int id, string title, string body, DateTime deliveryTime, int? badgeNumber, bool reschedule,
        string smallIcon, string largeIcon, int typeID)
    {
        if (gameNotiMgr == null)
        {
            Debugger.LogError(LogTag, "gameNotiMgr is null");
            return;
        }
        try
        {
            var n = gameNotiMgr.CreateNotification();
            if (n == null)
            {
                Debugger.LogError(LogTag, "create notification failed, It's Ok if in editor");
                return;
            }
            n.Id = id;
            n.Title = title;
            n.Body = body;
            n.Group = ChannelId;
            n.DeliveryTime = deliveryTime;
            // A null badge number leaves the notification's own BadgeNumber unset.
            if (badgeNumber != null) n.BadgeNumber = badgeNumber;
            gameNotiMgr.ScheduleNotification(n);
        }
        catch (Exception e)
        {
            Debugger.LogError(LogTag, "exception in SendNotification. " + e.Message);
        }
    }

    public void CancelAllNotifications() => gameNotiMgr?.CancelAllNotifications();

    /// <summary>
    /// True when the command line holds the launch option followed by a value. Without a current
    /// world the command line is null, and the answer is false.
    /// </summary>
    public static bool CheckLaunchFromNotification()
    {
        var intent = GameNotificationManager.GetLaunchIntent(World.Current?.App.CommandLine);
        if (intent != null)
        {
            Debugger.LogWarning(LogTag, "NotificationCtrl IsLaunchFromNotification: true. intentData: " + intent);
            return true;
        }
        Debugger.LogWarning(LogTag, "NotificationCtrl IsLaunchFromNotification: false");
        return false;
    }

    [GeneratedRegex("_{3}[0-9]+_{3}")]
    private static partial Regex EmojiMarker();

    /// <summary>
    /// A marker is a number between three underscores on each side: "___1___" is trimmed to "1" and
    /// becomes U+1F308. Null text is treated as empty.
    /// </summary>
    public string ReplaceEmoji(string text) => EmojiMarker().Replace(text ?? "", m => GetEmojiString(m.Value.Trim('_')));

    public bool IsEnabled() => saveData.IsEnable;

    /// <summary>
    /// Changes only the saved choice. Nothing is scheduled or cancelled here; the new value is read
    /// at the next loss of focus.
    /// </summary>
    public void SetNoticationState(bool IsEnable)
    {
        saveData.IsEnable = IsEnable;
        IsNeedSave = true;
    }

    /// <summary>
    /// Takes effect at most once, since the flag set here or in Init makes later calls return at
    /// once.
    /// </summary>
    public void MarkShowSystemNotification()
    {
        if (registerSystemNotification) return;
        registerSystemNotification = true;
        saveData.HasPopupTutor = true;
    }

    /// <summary>
    /// A missing controller counts as channel type 1, so the result is false only for channel type
    /// 0 while the flag is still unset.
    /// </summary>
    public bool IsRegisterApplicationNotification => (gameController?.ChannelType ?? 1) != 0 || registerSystemNotification;

    public bool GetSystemNoticationState() => true;

    /// <summary>
    /// Returns whether there was any text to recover, not whether it could be parsed.
    /// </summary>
    public bool RecoverSaveData(string recordContent)
    {
        IsNeedSave = false;
        bool any = !string.IsNullOrWhiteSpace(recordContent);
        saveData = SaveRecord.Read(recordContent, saveData, LogTag);
        return any;
    }

    public object? Load(string recordContent) => SaveRecord.Parse<NotificationSaveData>(recordContent, LogTag);

    public static string DefaultText(string key) => TextConfigManager.Instance.GetText(key);
}
