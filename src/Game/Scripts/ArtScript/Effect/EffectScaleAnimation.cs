/*
 * Plays a scale and fade animation on a clock that starts below zero to hold the delay.
 * PlayAnimation resets the state and hides the follow-up objects, then Step advances the clock
 * every frame. Two flags end the work separately: nowPlay covers the curves and makeActive the
 * follow-up objects.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Effect;

/// <summary>Scales and fades a target in along curves after a delay, then switches on follow-up objects.</summary>
public class EffectScaleAnimation : Component
{
    public float delay;
    public float playTime = 1f;
    public AnimationCurve curve = AnimationCurve.Linear((0, 0), (1, 1));
    public AnimationCurve fadeCurve = AnimationCurve.Linear((0, 1), (1, 1));
    public CanvasGroup? fadeTarget;
    public SceneNode? ScaleTarget;
    public bool AutoPlay = true;
    public float OpenTimeOffset;
    public List<SceneNode> OpenItemList = new();
    public Label? infoLabel;
    public RectTransform? SelfRectTransform;
    public AnimationCurve? LetterFlyCurveX, LetterFlyCurveY;
    public bool nowPlay;
    public bool makeActive;
    public float nowTime;
    public Vector3 tempScale;
    public float nowValue = 1f;

    protected override void OnEnable()
    {
        if (AutoPlay) PlayAnimation();
    }

    public void PlayAnimation()
    {
        nowPlay = true;
        makeActive = false;
        // A delay of 0.5 starts the clock at -0.5, and Step keeps the target hidden until the
        // clock rises above zero.
        nowTime = -delay;
        SetList(false);
        if (ScaleTarget != null) ScaleTarget.LocalScale = new Vector3(curve.Evaluate(nowTime / playTime));
    }

    public void PlayAnimation(float TargetPlayTime, Vector2 Size, Font? LabelFont, float LabelFontSize, string LabelInfo, Color textColor)
    {
        // The new duration overwrites the field, so later plays without arguments use it too.
        playTime = TargetPlayTime;
        (SelfRectTransform ??= GetComponent<RectTransform>())?.SetSize(Size.X, Size.Y);
        if (infoLabel != null)
        {
            infoLabel.Text = LabelInfo;
            if (LabelFont != null) infoLabel.Font = LabelFont;
            infoLabel.FontSize = LabelFontSize;
            infoLabel.Color = textColor;
        }
        PlayAnimation();
    }

    protected override void Update() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        // Stepping goes on until the curves have stopped and the follow-up objects are on, since
        // these may come later.
        if (!nowPlay && makeActive) return;
        nowTime += dt;
        if (nowTime <= 0)
        {
            ScaleTarget?.SetActive(false);
            return;
        }
        ScaleTarget?.SetActive(true);
        if (nowPlay)
        {
            // A duration of zero or less jumps straight to the curve's value at 1, avoiding a
            // division by zero.
            nowValue = playTime <= 0 ? 1 : nowTime / playTime;
            if (ScaleTarget != null) ScaleTarget.LocalScale = new Vector3(curve.Evaluate(nowValue));
            if (fadeTarget != null) fadeTarget.Alpha = fadeCurve.Evaluate(nowValue);
            if (nowTime > playTime) nowPlay = false;
        }
        // With a duration of 1 and an offset of 0.5 the objects appear after 1.5 seconds; a
        // negative offset brings them on before the scaling ends.
        if (!makeActive && nowTime > playTime + OpenTimeOffset)
        {
            makeActive = true;
            SetList(true);
        }
    }

    /// <summary>
    /// Only the curves freeze; the clock runs on, so the follow-up objects still appear.
    /// </summary>
    public void StopAnim() => nowPlay = false;

    public void SetList(bool active)
    {
        foreach (var item in OpenItemList) item?.SetActive(active);
    }

    public Label? GetInfoLabel() => infoLabel;
}
