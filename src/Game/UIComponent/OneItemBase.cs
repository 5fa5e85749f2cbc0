/*
 * Runs one icon's flight as a routine. Init makes the icon invisible, and Fly replaces any running
 * flight with a new one. Flight starts the fade-in, waits out the delay, moves the node by its
 * curves, calls the finish callback and fades out. The fields flight and fadeIn hold the routines
 * so that StopFlight can end both.
 */
using System.Collections;
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>One flying icon: fades in, waits its turn, flies along its curves to the target, reports, fades out.</summary>
public class OneItemBase : Component
{
    public float ITEM_FADE_TIME = 0.08f;
    public RectTransform? rectTransform;
    public CanvasGroup? canvasGroup;
    public Image? image;
    public SceneNode? endExplodeEffect;
    Routine? flight;
    Routine? fadeIn;

    // A copy flies on its own routines.
    protected override void OnCloned(Component source)
    {
        flight = null;
        fadeIn = null;
    }

    public virtual void Init()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (image != null) image.Node.SetActive(true);
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    public virtual void Fly(Action? finishFly, Vector3 targetPos, float delay, AnimationCurveForFlyItem flyItemCurveData)
    {
        StopFlight();
        // On an inactive node no routine starts, so finishFly is not called.
        if (Node.ActiveInHierarchy) flight = StartRoutine(Flight(finishFly, targetPos, delay, flyItemCurveData));
    }

    public virtual void OnHit(int curCount, int totalCount) { }

    public void SetPosition(Vector2 position, Vector2 offset)
    {
        if (rectTransform != null) rectTransform.AnchoredPosition = position + offset;
    }

    /// <summary>Stops the flight without completing it.</summary>
    public void Recycle()
    {
        StopFlight();
        if (endExplodeEffect != null) endExplodeEffect.SetActive(false);
    }

    void StopFlight()
    {
        if (flight != null) StopRoutine(flight);
        if (fadeIn != null) StopRoutine(fadeIn);
        flight = null;
        fadeIn = null;
    }

    IEnumerator Flight(Action? finish, Vector3 target, float delay, AnimationCurveForFlyItem curves)
    {
        // The fade-in runs beside the wait, so each icon leaves at its own delay and not a fade later.
        if (canvasGroup != null) fadeIn = StartRoutine(Fade(0f, 1f, Ease.InQuart));
        if (delay > 0) yield return new WaitForSeconds(delay);
        // Read after the wait, so a move made during the delay shifts the start of the path.
        var start = Node.Position;
        float elapsed = 0f;
        float time = MathF.Max(curves.flyTime, 0.0001f);
        while (elapsed < time)
        {
            elapsed += World.Time.DeltaTime;
            Place(start, target, curves, MathF.Min(elapsed / time, 1f));
            // The last step does not yield, so finish runs in the same frame the icon arrives.
            if (elapsed < time) yield return null;
        }
        Place(start, target, curves, 1f);
        finish?.Invoke();
        // The callback may have destroyed or deactivated this icon, so that is checked before it
        // is touched again.
        if (IsDestroyed || !Node.ActiveInHierarchy) yield break;
        // A flight shorter than the fade-in would leave two fades writing Alpha at once.
        if (fadeIn != null) StopRoutine(fadeIn);
        fadeIn = null;
        if (endExplodeEffect != null) endExplodeEffect.SetActive(true);
        if (canvasGroup != null) yield return Fade(1f, 0f, Ease.OutQuart);
        if (image != null) image.Node.SetActive(false);
    }

    void Place(Vector3 start, Vector3 target, AnimationCurveForFlyItem curves, float t)
    {
        float s = curves.scaleFrom + (curves.scaleTo - curves.scaleFrom) * curves.curveForScale.Evaluate(t);
        Node.LocalScale = new Vector3(s, s, 1f);
        // X and Y follow separate curves, which bends the path. From 100 to 300 with a curve value
        // of 0.25, x is 150; z keeps its starting value.
        float x = start.X + (target.X - start.X) * curves.xyPair.CurveOfX.Evaluate(t);
        float y = start.Y + (target.Y - start.Y) * curves.xyPair.CurveOfY.Evaluate(t);
        Node.Position = new Vector3(x, y, start.Z);
    }

    IEnumerator Fade(float from, float to, Ease ease)
    {
        float elapsed = 0f;
        // A fade time of zero or less skips the loop, and its division, and goes straight to the
        // final alpha.
        while (elapsed < ITEM_FADE_TIME && canvasGroup != null)
        {
            canvasGroup.Alpha = from + (to - from) * Easing.Evaluate(ease, elapsed / ITEM_FADE_TIME);
            yield return null;
            elapsed += World.Time.DeltaTime;
        }
        // The loop stops before elapsed reaches the fade time, so the exact end value is set here.
        if (canvasGroup != null) canvasGroup.Alpha = to;
    }
}
