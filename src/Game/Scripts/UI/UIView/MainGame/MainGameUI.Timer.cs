using System.Collections;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The level timer on "Time_Txt", its pauses, and the two boosters that act on it (freeze and clock). The timer
/// counts on game time, so a pause never gives a second away and the device clock cannot change it.
/// </summary>
public partial class MainGameUI
{
    public const string TimeLabel = "Time_Txt";
    public const string RedColor = "#EA4D3D";
    public const string FreezeColor = "#52CEE7";
    public const string WhiteColor = "#FFFFFF";
    public const float FreezeSeconds = 15f;
    public const float FreezeEndDelay = 0.3f;
    public const float ClockFxSeconds = 1.8f;
    public const int ClockFrames = 10;
    /// <summary>Seconds one clock adds: one at once and one a frame for <see cref="ClockFrames"/> frames.</summary>
    public const int ClockSeconds = ClockFrames + 1;
    public const int ReviveSeconds = 60;
    public const int DoubleLightningStrikes = 2;

    public bool isFreeze;
    public float FreezeDuration = FreezeSeconds;
    public Routine? FreezeIEtor;
    public bool isClock;
    public Routine? IEUseClock;
    bool clockPaused;

    LevelCountDown? countDown;

    /// <summary>The timer label's count-down, made on first use.</summary>
    public LevelCountDown? CountDown
    {
        get
        {
            if (countDown != null && !countDown.IsDestroyed) return countDown;
            var node = GetGameObject(TimeLabel);
            if (node == null) return null;
            countDown = node.GetComponent<LevelCountDown>() ?? node.AddComponent<LevelCountDown>();
            return countDown;
        }
    }

    int ColourThreshold(MatchLevelConfigUIData? row) => row == null ? -1 : row.Star2EndTime - 1;

    void StartTimer(MatchLevelConfigUIData? row)
    {
        var label = GetGameObject(TimeLabel);
        if (LeftSeconds < 0)
        {
            label?.SetActive(false);
            return;
        }
        label?.SetActive(true);
        var cd = CountDown;
        if (cd != null)
        {
            cd.SetTextColor(WhiteColor);
            cd.StartLevel(LeftSeconds, TimeOut, RedColor, ColourThreshold(row));
            cd.RefreshText(TimeSpan.FromSeconds(LeftSeconds));
        }
        isStopCountDown = false;
    }

    void TimeOut() => duziz3ICtrl?.GameOver(Duziz3ICtrl.StateTimeOut);

    /// <summary>Part of a second left beside the whole <see cref="LeftSeconds"/> while the timer is paused.</summary>
    float pausedPart;

    /// <summary>
    /// Pauses or resumes the timer. A pause keeps the exact time left and a resume goes on from it, so pausing
    /// neither gives time away nor takes any; nothing runs once the level is over.
    /// </summary>
    public virtual void SetPause(bool pause)
    {
        if (LeftSeconds < 0 || pause == isStopCountDown || isFreeze || isClock) return;
        if (!pause && duziz3ICtrl is { isGameOver: true }) return;
        isStopCountDown = pause;
        var cd = CountDown;
        if (pause)
        {
            pausedPart = 0f;
            if (cd != null)
            {
                cd.SetUpdateEnable(false);
                double left = Math.Max(0.0, cd.ExactLeftSeconds);
                LeftSeconds = (int)Math.Floor(left);
                pausedPart = (float)(left - LeftSeconds);
            }
            if (LevelPlayCtrl != null) LevelPlayCtrl.LevelTempData.level_time_used = LeftSeconds;
            return;
        }
        if (cd != null)
        {
            Action? end = duziz3ICtrl != null ? TimeOut : null;
            cd.StartLevel(LeftSeconds + pausedPart, end, RedColor, ColourThreshold(duziz3ICtrl?.levelData));
        }
        pausedPart = 0f;
        LeftSeconds = 0;
    }

    public int GetCountDownLeftSeconds() => LeftSeconds < 0 ? LeftSeconds : CountDown?.GetLeftSeconds() ?? 0;

    public void SetCountDownUpdateEnable(bool enable) => CountDown?.SetUpdateEnable(enable);

    void SetTimerColor(string colour) => CountDown?.SetTextColor(colour);

    // ---- Freeze ------------------------------------------------------------------------------------------

    public void UseFreeze()
    {
        SoundConfigManager.Instance.PlayAudio(SoundConfigEnum.au_freeze);
        if (isFreeze)
        {
            FreezeDuration += FreezeSeconds;
            GetGameObject("MatchGameTop_FreezeIcon")?.GetComponent<Animator>()?.Play("Appear", 0f);
            return;
        }
        FreezeDuration = FreezeSeconds;
        if (LevelPlayCtrl != null) LevelPlayCtrl.LevelTempData.booster_freeze_use += 1;
        GetGameObject("MatchGameTop_FreezeIcon")?.SetActive(true);
        GetGameObject("FreezeEdgeFx")?.SetActive(true);
        SetPause(true);
        isFreeze = true;
        SetTimerColor(FreezeColor);
        FreezeIEtor = StartRoutine(Freeze());
        LevelPlayCtrl?.LogUseItem(ItemConst.Freeze);
    }

    IEnumerator Freeze()
    {
        if (duziz3ICtrl == null)
        {
            FreezeIEtor = null;
            yield break;
        }
        float elapsed = 0f;
        while (elapsed < FreezeDuration)
        {
            yield return null;
            var board = duziz3ICtrl;
            if (board != null && !board.IsShowingUI && board.playState == Duziz3ICtrl.StatePlaying) elapsed += World.Time.DeltaTime;
        }
        var fx = GetGameObject("FreezeEdgeFx");
        if (fx != null)
            foreach (var anim in fx.GetComponentsInChildren<Animator>(true)) anim.Play("End", 0f);
        yield return new WaitForSeconds(FreezeEndDelay);
        isFreeze = false;
        GetGameObject("MatchGameTop_FreezeIcon")?.SetActive(false);
        GetGameObject("FreezeEdgeFx")?.SetActive(false);
        SetTimerColor(WhiteColor);
        FreezeIEtor = null;
        SetPause(false);
    }

    void StopFreeze()
    {
        if (FreezeIEtor != null) StopRoutine(FreezeIEtor);
        FreezeIEtor = null;
        isFreeze = false;
    }

    // ---- Clock -------------------------------------------------------------------------------------------

    public void UseClock()
    {
        if (LeftSeconds < 0) return;
        if (IEUseClock != null)
        {
            LeftSeconds += 10;
            return;
        }
        var fx = GetGameObject("ClockFx");
        if (fx != null && !fx.ActiveSelf)
        {
            fx.SetActive(true);
            DelayCall(ClockFxSeconds, () => fx.SetActive(false));
        }
        clockPaused = false;
        if (!isStopCountDown)
        {
            SetPause(true);
            isClock = true;
            clockPaused = true;
        }
        IEUseClock = StartRoutine(ClockRun());
    }

    IEnumerator ClockRun()
    {
        LeftSeconds += 1;
        for (int frame = 0; ; frame++)
        {
            yield return null;
            CountDown?.RefreshText(TimeSpan.FromSeconds(LeftSeconds));
            if (frame >= ClockFrames) break;
            LeftSeconds += 1;
        }
        IEUseClock = null;
        if (!clockPaused) yield break;
        SetTimerColor(WhiteColor);
        isClock = false;
        clockPaused = false;
        SetPause(false);
    }

    // ---- Boosters from the bar ---------------------------------------------------------------------------

    public void UseItem(int itemId)
    {
        guideCtrl?.UseItem(itemId);
        if (itemId == ItemConst.Freeze)
        {
            if (GameCtrl.Instance?.PlayerPropertyCtrl?.UseItem(ItemConst.Freeze, 1, SpendCoinTargetType.None, true) == true) UseFreeze();
            return;
        }
        if (LevelPlayCtrl != null) LevelPlayCtrl.LevelTempData.level_time_used = GetCountDownLeftSeconds();
        duziz3ICtrl?.UseItem(itemId);
        if (!IsGameOver()) SetPause(false);
    }

    /// <summary>The booster bar's strike point seen on the board: the point of the pile's floor under it.</summary>
    System.Numerics.Vector3 LightningOrigin()
    {
        var rt = downUI?.GetGameObject("LightingPos")?.GetComponent<RectTransform>();
        var cam = Camera.Main(World);
        if (rt == null || cam == null) return System.Numerics.Vector3.Zero;
        var at = cam.ScreenToWorldPoint(new System.Numerics.Vector3(rt.LocalToScreen(System.Numerics.Vector2.Zero), 0f));
        return new System.Numerics.Vector3(at.X, 0f, at.Z);
    }

    /// <summary>Boosters given for nothing (a reward in the level): true when the id is one of them.</summary>
    public bool UseRandomItem(int itemId)
    {
        switch (itemId)
        {
            case ItemConst.Magnifier:
                duziz3ICtrl?.Grids?.UseMagnifierItem(true);
                return true;
            case ItemConst.Bomb:
                duziz3ICtrl?.Grids?.UseBombItem(true);
                return true;
            case ItemConst.Freeze:
                UseFreeze();
                return true;
            case ItemConst.Clock:
                SoundConfigManager.Instance.PlayAudio(SoundConfigEnum.au_tap_clock);
                UseClock();
                return true;
            case ItemConst.Lightning:
            case ItemConst.DoubleLightning:
                int strikes = itemId == ItemConst.Lightning ? 1 : DoubleLightningStrikes;
                var from = LightningOrigin();
                for (int i = 0; i < strikes; i++)
                {
                    SoundConfigManager.Instance.PlayAudio(SoundConfigEnum.au_tap_thunder);
                    GameCtrl.Instance?.UseVibration();
                    duziz3ICtrl?.UseLightning(from);
                }
                return true;
        }
        return false;
    }
}

/// <summary>
/// The level timer's count-down: it counts on game time, not on the device's clock. It checks the time left every
/// frame and shows the seconds begun, so its label and its end keep to the exact time left however it was paused.
/// </summary>
public class LevelCountDown : SimpleCountDown
{
    static readonly DateTime Origin = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    int shown = int.MinValue;

    protected override DateTime CurrentNow() => Origin.AddSeconds(World.Time.Time);

    /// <summary>Starts counting <paramref name="seconds"/> (part seconds kept) from now.</summary>
    public void StartLevel(double seconds, Action? onEnd, string? colour, int colourThreshold)
    {
        shown = int.MinValue;
        Start(CurrentNow().AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond)), onEnd, 0f, null, null, null, colour, colourThreshold, CurrentNow());
    }

    /// <summary>The exact time left, part seconds included.</summary>
    public double ExactLeftSeconds => (completeTimePoint - CurrentNow()).TotalSeconds;

    /// <summary>Shows the seconds begun ("00:29" from 29 s left down to just above 28 s); the text changes only with them.</summary>
    public override void RefreshText(TimeSpan span)
    {
        int seconds = (int)Math.Clamp(Math.Ceiling(span.TotalSeconds - 1e-4), int.MinValue, int.MaxValue);
        if (seconds == shown) return;
        shown = seconds;
        base.RefreshText(TimeSpan.FromSeconds(seconds));
    }
}
