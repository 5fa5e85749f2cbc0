/*
 * Animates a node's scale so that an outline designed for one size fits the canvas it sits under.
 * ShowEffect measures the canvas and settles to the fitted scale, while HideEffect scales away
 * from it and then deactivates the node. Both hand their targets to Move, and Step carries them
 * out each frame until animLock is set again.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Effect;

/// <summary>An outline that grows in and out, scaled to the UI layer it lies in.</summary>
public class OutLineEffectAdapt : Component
{
    public Vector2 InitEffectSize = Vector2.One;
    public float InitInScale = 1.1f;
    public float InTime = 1f;
    public AnimationCurve InCurve = AnimationCurve.Linear((0, 0), (1, 1));
    public float InitOutScale = 1.1f;
    public float OutTime = 1f;
    public AnimationCurve OutCurve = AnimationCurve.Linear((0, 0), (1, 1));
    public float xScaler = 1f;
    public float yScaler = 1f;
    public Vector3 BeginVec3;
    public Vector3 targetVec3;
    public float targetMoveTime;
    public AnimationCurve? targetCurve;
    public Action? targetCallback;
    public bool animLock = true;
    public float nowTime;

    public void ShowEffect()
    {
        var scaler = Node.GetComponentInParent<CanvasScaler>(true);
        if (scaler == null) return;
        var size = scaler.Node.GetOrAddComponent<RectTransform>().Rect.Size;
        // A design width of 500 on a layer 1000 wide gives 2, so with InitInScale 1.1 the outline
        // starts at 2.2 and settles at 2.
        xScaler = InitEffectSize.X == 0 ? 1 : size.X / InitEffectSize.X;
        yScaler = InitEffectSize.Y == 0 ? 1 : size.Y / InitEffectSize.Y;
        Node.LocalScale = new Vector3(InitInScale * xScaler, InitInScale * yScaler, 1);
        Node.SetActive(true);
        Move(Node.LocalScale, new Vector3(xScaler, yScaler, 1), InTime, InCurve, null);
    }

    /// <summary>
    /// The start is the fitted scale from the last ShowEffect, not the scale the node has at this
    /// moment.
    /// </summary>
    public void HideEffect() =>
        Move(new Vector3(xScaler, yScaler, 1), new Vector3(xScaler * InitOutScale, yScaler * InitOutScale, 1), OutTime, OutCurve, () => Node.SetActive(false));

    /// <summary>
    /// Freezes the scale where it is and leaves the callback uncalled, so a hide stopped this way
    /// does not deactivate the node.
    /// </summary>
    public void CloseAnim() => animLock = true;

    void Move(Vector3 from, Vector3 to, float time, AnimationCurve curve, Action? done)
    {
        BeginVec3 = from;
        targetVec3 = to;
        targetMoveTime = time;
        targetCurve = curve;
        targetCallback = done;
        nowTime = 0;
        animLock = false;
    }

    protected override void LateUpdate() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        if (animLock) return;
        nowTime += dt;
        if (nowTime <= targetMoveTime)
        {
            // Clamping cuts off any overshoot in the curve, and a missing curve counts as 1.
            float k = Math.Clamp(targetCurve?.Evaluate(targetMoveTime <= 0 ? 1 : nowTime / targetMoveTime) ?? 1, 0, 1);
            var s = BeginVec3 + (targetVec3 - BeginVec3) * k;
            Node.LocalScale = new Vector3(s.X, s.Y, 1);
            return;
        }
        // The exact target is set at the end, whatever value the curve ends on.
        Node.LocalScale = new Vector3(targetVec3.X, targetVec3.Y, 1);
        animLock = true;
        nowTime = 0;
        var cb = targetCallback;
        // State is cleared before the call, so a callback that starts another move does not have
        // it wiped afterwards.
        targetCallback = null;
        cb?.Invoke();
    }
}
