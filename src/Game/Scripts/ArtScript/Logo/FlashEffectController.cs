/*
 * Runs a light sweep by writing floats to the target's material. Step alternates between a pause
 * and a sweep, told apart by wait, with nowMakeTime as the clock of both. tempLock stops Step
 * altogether: it is released by OnEnable under autoPlay, by PlayFlashEffectOnce and by a finished
 * fade-in. FadeInOut takes the lock because it animates the same "_Alpha" value.
 */
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace LogoScripts;

/// <summary>Drives the light sweep across the logo through its material: pauses of <see cref="Interval"/>, sweeps of <see cref="Speed"/> seconds.</summary>
public class FlashEffectController : Component
{
    public const string FinialAlphaName = "_FinialAlpha";
    public const string AlphaName = "_Alpha";
    public const string MoveValueName = "_MoveValue";
    public const string MainTexName = "_MainTex";

    public Graphic? TargetRender;
    public FlashEffectPlayMode playMode = FlashEffectPlayMode.Repeat;
    public bool autoPlay = true;
    public float Interval = 2f;
    public float Speed = 1f;
    public float FinialAlpha = 1f;
    public AnimationCurve alphaCurve = AnimationCurve.Smooth((0, 0), (0.5f, 1), (1, 0));
    public bool wait = true;
    public float nowMakeTime;
    public float closeTime = 1f;
    public bool tempLock = true;

    Tween? m_Fade;

    UIMaterial? Material => TargetRender?.Material;

    protected override void OnEnable()
    {
        // Without autoPlay the lock stays as it was, so a manual effect does not start by being
        // enabled.
        if (autoPlay) tempLock = false;
        nowMakeTime = 0;
        SetFloat(AlphaName, alphaCurve.Evaluate(0));
        SetFloat(MoveValueName, 0);
    }

    protected override void OnDisable()
    {
        nowMakeTime = 0;
        SetFloat(AlphaName, alphaCurve.Evaluate(0));
        SetFloat(MoveValueName, 0);
    }

    // The logo keeps shining while the game's clock is paused behind the start-up notice.
    protected override void Update() => Step(Time.UnscaledDeltaTime);

    /// <summary>One frame of the sweep.</summary>
    public void Step(float dt)
    {
        if (tempLock) return;
        if (TargetRender == null) return;
        SetFloat(FinialAlphaName, FinialAlpha);
        nowMakeTime += dt;
        if (wait)
        {
            if (nowMakeTime >= Interval)
            {
                wait = false;
                nowMakeTime = 0;
                SetFloat(AlphaName, alphaCurve.Evaluate(0));
            }
            return;
        }
        // A Speed of zero or less counts as a finished sweep, which also avoids the division.
        float p = Speed <= 0 ? 1 : Math.Clamp(nowMakeTime / Speed, 0, 1);
        // The value runs from 1 down to 0: with Speed 2 and 0.5 seconds gone, p is 0.25 and the
        // value 0.75.
        SetFloat(MoveValueName, 1 - p);
        SetFloat(AlphaName, alphaCurve.Evaluate(p));
        if (nowMakeTime >= Speed)
        {
            wait = true;
            SetFloat(AlphaName, alphaCurve.Evaluate(0));
            nowMakeTime = 0;
            if (playMode == FlashEffectPlayMode.Once)
            {
                SetFloat(MoveValueName, 0);
                // A single play locks itself again; Repeat goes on with the next pause.
                tempLock = true;
            }
        }
    }

    public void PlayFlashEffectOnce(Sprite? sprite)
    {
        // A controller that plays by itself ignores single plays.
        if (autoPlay) return;
        playMode = FlashEffectPlayMode.Once;
        Material?.SetTexture(MainTexName, sprite?.Texture);
        // wait is left alone, so while it is true the sweep comes only after a pause of Interval.
        tempLock = false;
        nowMakeTime = 0;
        SetFloat(AlphaName, alphaCurve.Evaluate(0));
        SetFloat(MoveValueName, 0);
    }

    public void FadeInOut(bool isFadeIn, float duration)
    {
        // With the lock open, Step would overwrite the alpha that the tween is writing.
        tempLock = true;
        // Two running fades would write the same value in turn.
        m_Fade?.Kill();
        // Starting from the current alpha avoids a jump when a fade is interrupted.
        float from = Material?.GetFloat(AlphaName) ?? 0;
        float to = isFadeIn ? 1 : 0;
        float value = from;
        m_Fade = World.Tweens.To(() => value, v => { value = v; SetFloat(AlphaName, v); }, to, duration)
            .SetUnscaled(true)
            .OnComplete(() =>
            {
                SetFloat(AlphaName, to);
                // After a fade-out the lock stays closed, so the logo does not shine while it is
                // hidden.
                if (isFadeIn) tempLock = false;
            });
    }

    public void ResetState()
    {
        nowMakeTime = 0;
        SetFloat(AlphaName, alphaCurve.Evaluate(0));
        SetFloat(MoveValueName, 0);
    }

    public void PlayAlphaAnim(float v) => SetFloat(AlphaName, alphaCurve.Evaluate(v));

    public void TrySetFlash(float v) => SetFloat(MoveValueName, v);

    public void SetAlphaDirectly(float v) => SetFloat(AlphaName, v);

    void SetFloat(string name, float value) => Material?.SetFloat(name, value);
}
