/*
 * Shows the time left until completeTimePoint on a label and calls onComplete when it runs out.
 * Init goes through the protected Start, which stores the settings, writes the first text and arms
 * the schedule. Update decides when a tick is due, and UpdateTime takes the time left afresh from
 * CurrentNow, so late ticks add no drift. A subclass can count against another clock by overriding
 * CurrentNow. While enabled, it also rewrites the text on a language change.
 */
using System.Globalization;
using Kestrel.Event;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using TripleTray.Engine;
using Project.Logic;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// A label that counts down to a point in time, rewritten once per interval. The schedule is checked each frame
/// against the absolute end, so a count-down that was hidden catches up on its first tick after it is shown.
/// </summary>
public class SimpleCountDown : Component, IEventObserver
{
    public const string EndText = "00:00";

    public Action? onComplete;
    public Label? text;
    public string? timeFormat;
    public string? countDownFinishedTip;
    public DateTime completeTimePoint;
    public bool updateEnabled = true;
    public Color color = new(0, 0, 0, 0);
    /// <summary>
    /// Seconds left at which the label takes color. Values below 1 switch this off, and RefreshText
    /// sets it to -1 once used.
    /// </summary>
    public int UpdateColorTiem = -1;
    public bool useServerTime;
    public int leftSeconds;

    TimeSpan refreshInterval;
    DateTime completeTimePointCopy;
    bool scheduled;
    bool firstTickPending;
    int initFrame;
    float sinceTick;

    public bool IsScheduled => scheduled;

    public void Init(DateTime completeTimePoint, Action? onComplete, float interval, string? textFix, string? overTex, Label? m_text,
        string? color, int UpdateColorTiem)
    {
        Start(completeTimePoint, onComplete, interval, textFix, overTex, m_text, color, UpdateColorTiem, CurrentNow());
    }

    /// <summary>
    /// The first text is worked out from now, not from CurrentNow, so a caller with its own clock
    /// can pass the moment it started from.
    /// </summary>
    protected void Start(DateTime completeTimePoint, Action? onComplete, float interval, string? textFix, string? overTex, Label? m_text,
        string? color, int UpdateColorTiem, DateTime now)
    {
        if (!string.IsNullOrEmpty(color)) SetColorValue(color);
        this.UpdateColorTiem = UpdateColorTiem;
        // A label passed in wins, then the one already set, then one on the same object.
        text = m_text ?? text ?? GetComponent<Label>();
        scheduled = false;
        timeFormat = textFix;
        countDownFinishedTip = overTex;
        this.onComplete = onComplete;
        this.completeTimePoint = completeTimePointCopy = completeTimePoint;
        refreshInterval = TimeSpan.FromSeconds(interval);
        var left = completeTimePoint - now;
        scheduled = true;
        firstTickPending = true;
        initFrame = World.Time.FrameCount;
        sinceTick = 0f;
        RefreshText(left);
        updateEnabled = true;
    }

    protected override void Update()
    {
        if (!scheduled) return;
        if (firstTickPending)
        {
            // No tick runs in the frame of the start. The first comes in a later frame whatever
            // the interval, so an end already past completes there and not inside Init.
            if (World.Time.FrameCount == initFrame) return;
            firstTickPending = false;
            sinceTick = 0f;
            UpdateTime();
            return;
        }
        sinceTick += World.Time.DeltaTime;
        float interval = (float)refreshInterval.TotalSeconds;
        // The small tolerance keeps float rounding from delaying a tick by a frame.
        if (sinceTick + 1e-5f < interval) return;
        // The overshoot carries over: at an interval of 1, a sum of 1.02 leaves 0.02. An interval
        // of 0 or less ticks every frame.
        sinceTick = interval > 0 ? sinceTick - interval : 0f;
        UpdateTime();
    }

    /// <summary>The time counted against: the game clock with <see cref="useServerTime"/>, else the device's local clock.</summary>
    protected virtual DateTime CurrentNow() =>
        useServerTime ? TimeUtil.SecToDateTime((int)Math.Clamp(TimeUtil.GetTime(), int.MinValue, int.MaxValue)) : TimeUtil.DeviceClock.Now;

    public void SetUseServerTIme(bool value) => useServerTime = value;

    /// <summary>
    /// False stops both the text and the completion on ticks; the schedule stays armed, and a new
    /// start sets it to true again.
    /// </summary>
    public void SetUpdateEnable(bool value) => updateEnabled = value;

    public void SetTextColor(string colorText)
    {
        SetColorValue(colorText);
        if (text != null) text.Color = color;
    }

    void SetColorValue(string colorText)
    {
        if (Color.TryParseHex(colorText, out var parsed)) color = parsed;
        else Debugger.LogDWarning("SimpleCountDown: not a colour: " + colorText);
    }

    public virtual void UpdateTime()
    {
        // Leaves scheduled set, so a count-down that ends while hidden or paused completes on a
        // later tick.
        if (!Node.ActiveInHierarchy || !updateEnabled) return;
        var left = completeTimePoint - CurrentNow();
        RefreshText(left);
        if (left > TimeSpan.Zero) return;
        // Replaces the text RefreshText has just written with the tip, or with "00:00" put into
        // timeFormat.
        if (text != null) text.Text = !string.IsNullOrEmpty(countDownFinishedTip) ? countDownFinishedTip : GetTimeText(EndText);
        // Cleared before the callback, so that onComplete can start a new count-down on this
        // component without it being switched off afterwards.
        scheduled = false;
        onComplete?.Invoke();
    }

    public string GetTimeText(string timePart) =>
        string.IsNullOrEmpty(timeFormat) ? timePart : string.Format(CultureInfo.InvariantCulture, timeFormat, timePart);

    /// <summary>"3d 4h" beyond a day (its units in the player's language), "hh:mm:ss" from an hour up to a whole day (24:00:00), "mm:ss" below, "00:00" when negative.</summary>
    public static string GetTimeCountDownStringWithDay(TimeSpan span) =>
        span.TotalDays > 1 ? ToolDateTime.GetDayHourText((long)span.TotalDays, span.Hours) : GetTimeCountDownString(span);

    public static string GetTimeCountDownString(TimeSpan span) => ToolDateTime.GetTimeCountDownString(span);

    /// <summary>A new language writes the units again at once, not at the next tick.</summary>
    public List<string>? ListEventInterests() => new() { MessageEventName.LOCALIZATION_EXCHNAGE };

    public void HandleEvent(EventData e)
    {
        // Once finished, the label keeps its end text through a language change.
        if (e.Name != MessageEventName.LOCALIZATION_EXCHNAGE || !scheduled) return;
        RefreshText(completeTimePoint - CurrentNow());
    }

    protected override void OnEnable()
    {
        // Subscribed only while enabled, which is why the text is written again below.
        EventManagerSimple.Instance.Subscribe(this);
        // A language changed while it was hidden shows at once.
        if (scheduled) RefreshText(completeTimePoint - CurrentNow());
    }

    protected override void OnDisable() => EventManagerSimple.Instance.Unsubscribe(this);

    public virtual void RefreshText(TimeSpan span)
    {
        if (text != null) text.Text = GetTimeCountDownStringWithDay(span);
        // Cut toward zero, so 9.8 seconds count as 9; the clamp keeps very long spans within int.
        leftSeconds = (int)Math.Clamp(Math.Truncate(span.TotalSeconds), int.MinValue, int.MaxValue);
        // With a threshold of 10 the colour changes from just under 11 seconds left, as those
        // count as 10. It is applied once, so later colour changes by others stay.
        if (UpdateColorTiem >= 1 && leftSeconds <= UpdateColorTiem)
        {
            if (text != null) text.Color = color;
            UpdateColorTiem = -1;
        }
    }

    public int GetLeftSeconds() => leftSeconds;

    public DateTime CompleteTimeCopy => completeTimePointCopy;
}
