/*
 * Moves a start-up progress bar at a steady pace, however unevenly the loading steps report. Init
 * arms the bar and its callback, SetTarget and SetTargetIncrease only move target, and Update
 * brings cur after it each frame and draws the result. When cur reaches 1, Update sets isFinish
 * and does nothing more until Init or Restart clears it.
 */
using System.Globalization;
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.Launch;

/// <summary>The loading bar: fills at a fixed speed towards a target that start-up moves, and finishes once at 100 %.</summary>
public class LoadingProcessItem : Component
{
    public const float MIN_VALUE = 0.07f;
    public const float SPEED = 0.4f;
    public const float PROCESS_MIN_SIZE = 5f;
    public const float MIN_SIZE = 5f;
    public const float PROCESS_MAX_SIZE = 626f;

    public Image? progressBar;
    public RectTransform? barHeadPoint;
    public RectTransform? processImgRectTransform;
    public RectTransform? bgImgRectTransform;
    public Label? numb_text;
    public float target;
    public float cur;
    Action? finishCallBack;
    public bool isFinish;

    /// <summary>Every target the bar was given, in order (for the start-up's own diagnostics and tests).</summary>
    public List<float> TargetHistory { get; } = new();

    public void Init(Action? finish)
    {
        target = MIN_VALUE;
        cur = 0;
        if (progressBar != null) progressBar.FillAmount = 0;
        if (barHeadPoint != null) barHeadPoint.Node.SetActive(false);
        isFinish = false;
        finishCallBack = finish;
    }

    public void SetTarget(int value, int max)
    {
        // Testing value >= max first gives 1 for 0 of 0 and avoids the division.
        target = value >= max ? 1f : MathF.Max((float)value / max, MIN_VALUE);
        TargetHistory.Add(target);
    }

    /// <summary>
    /// Counts on from target, not from cur: at target 0.5, max 5 and delta 1, 2.5 truncates to 2,
    /// so the new target is 3/5.
    /// </summary>
    public void SetTargetIncrease(int delta, int max) => SetTarget((int)(target * max) + delta, max);

    public void Restart()
    {
        target = 0;
        cur = 0;
        finishCallBack = null;
        isFinish = false;
    }

    public float GetSize(float maxSize, float process) => process <= 0 ? 0 : (maxSize - MIN_SIZE) * cur + MIN_SIZE;

    protected override void Update()
    {
        if (isFinish) return;
        cur = MathF.Min(target, cur + SPEED * World.Time.DeltaTime);
        if (progressBar != null) progressBar.FillAmount = cur;
        if (barHeadPoint != null && progressBar != null)
        {
            // Target 0, as after Restart, must not reach the division.
            barHeadPoint.Node.SetActive(target > 0 && cur / target > 0.15f);
            float width = progressBar.Node.GetComponent<RectTransform>()?.Width ?? 0;
            barHeadPoint.AnchoredPosition = new Vector2(width * cur - width * 0.5f, 0);
        }
        if (numb_text != null) numb_text.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(cur * 100));
        if (cur >= 1f)
        {
            if (numb_text != null) numb_text.Text = "100%";
            // Set before the callback, so a callback that calls Init can arm the bar again.
            isFinish = true;
            finishCallBack?.Invoke();
        }
    }
}
