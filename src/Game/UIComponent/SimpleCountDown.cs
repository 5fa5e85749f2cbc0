using System.Globalization;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// A label that counts down to a point in time, rewritten once per interval. The schedule is checked each frame
/// against the absolute end, so a count-down that was hidden catches up on its first tick after it is shown.
/// </summary>
public class SimpleCountDown : Component
{
    public const string EndText = "00:00";

    public Action? onComplete;
    public Label? text;
    public string? timeFormat;
    public string? countDownFinishedTip;
    public DateTime completeTimePoint;
    public bool updateEnabled = true;
    public Color color = new(0, 0, 0, 0);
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

    protected void Start(DateTime completeTimePoint, Action? onComplete, float interval, string? textFix, string? overTex, Label? m_text,
        string? color, int UpdateColorTiem, DateTime now)
    {
        if (!string.IsNullOrEmpty(color)) SetColorValue(color);
        this.UpdateColorTiem = UpdateColorTiem;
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
            if (World.Time.FrameCount == initFrame) return;
            firstTickPending = false;
            sinceTick = 0f;
            UpdateTime();
            return;
        }
        sinceTick += World.Time.DeltaTime;
        float interval = (float)refreshInterval.TotalSeconds;
        if (sinceTick + 1e-5f < interval) return;
        sinceTick = interval > 0 ? sinceTick - interval : 0f;
        UpdateTime();
    }

    /// <summary>The time counted against: the game clock with <see cref="useServerTime"/>, else the device's local clock.</summary>
    protected virtual DateTime CurrentNow() =>
        useServerTime ? TimeUtil.SecToDateTime((int)Math.Clamp(TimeUtil.GetTime(), int.MinValue, int.MaxValue)) : TimeUtil.DeviceClock.Now;

    public void SetUseServerTIme(bool value) => useServerTime = value;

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
        if (!Node.ActiveInHierarchy || !updateEnabled) return;
        var left = completeTimePoint - CurrentNow();
        RefreshText(left);
        if (left > TimeSpan.Zero) return;
        if (text != null) text.Text = !string.IsNullOrEmpty(countDownFinishedTip) ? countDownFinishedTip : GetTimeText(EndText);
        scheduled = false;
        onComplete?.Invoke();
    }

    public string GetTimeText(string timePart) =>
        string.IsNullOrEmpty(timeFormat) ? timePart : string.Format(CultureInfo.InvariantCulture, timeFormat, timePart);

    /// <summary>"3d 4h" beyond a day, "hh:mm:ss" from an hour up to a whole day (24:00:00), "mm:ss" below, "00:00" when negative.</summary>
    public static string GetTimeCountDownStringWithDay(TimeSpan span)
    {
        if (span.TotalDays > 1)
        {
            int days = (int)span.TotalDays;
            return span.Hours == 0
                ? string.Format(CultureInfo.InvariantCulture, "{0}d", days)
                : string.Format(CultureInfo.InvariantCulture, "{0}d {1}h", days, span.Hours);
        }
        return GetTimeCountDownString(span);
    }

    public static string GetTimeCountDownString(TimeSpan span)
    {
        if (span < TimeSpan.Zero) return EndText;
        if (span.TotalSeconds >= 3600)
        {
            // Whole hours, not the hours component: a span of exactly one day reads 24:00:00, not 00:00:00.
            return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)span.TotalHours, span.Minutes, span.Seconds);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", span.Minutes, span.Seconds);
    }

    public virtual void RefreshText(TimeSpan span)
    {
        if (text != null) text.Text = GetTimeCountDownStringWithDay(span);
        leftSeconds = (int)Math.Clamp(Math.Truncate(span.TotalSeconds), int.MinValue, int.MaxValue);
        if (UpdateColorTiem >= 1 && leftSeconds <= UpdateColorTiem)
        {
            if (text != null) text.Color = color;
            UpdateColorTiem = -1;
        }
    }

    public int GetLeftSeconds() => leftSeconds;

    public DateTime CompleteTimeCopy => completeTimePointCopy;
}
