/*
 * Moves objects round a closed loop of points, driven by one shared clock that wraps at the lap
 * time. Start hides the objects, and each frame Step advances the clock, activates those whose
 * delay has passed and places them by interpolation. Enabling, disabling or closing sets the clock
 * back to zero.
 */
using Kestrel.Utils;
using System.Numerics;
using TripleTray.Engine;

namespace Effect;

/// <summary>Objects travelling along a closed path, one lap per <see cref="Speed"/> seconds, each after its own delay.</summary>
public class EffectRoundMoveAnimation : Component
{
    public float Speed = 1f;
    public bool AutoBegin = true;
    public List<Vector3> PathPoint = new();
    public List<SceneNode> MoveObj = new();
    public List<float> AllDelayTime = new();
    public float nowShowTime;
    public List<SceneNode> NowMoveList = new();
    public float lineSpeed = 1f;

    protected override void Start()
    {
        foreach (var o in MoveObj) o?.SetActive(false);
        // Despite its name this is the seconds spent on one segment: a lap of 4 seconds over 8
        // points gives 0.5.
        lineSpeed = PathPoint.Count == 0 ? Speed : Speed / PathPoint.Count;
    }

    protected override void OnEnable() => nowShowTime = 0;

    protected override void OnDisable() => nowShowTime = 0;

    public void Close()
    {
        AutoBegin = false;
        foreach (var o in MoveObj) o?.SetActive(false);
        nowShowTime = 0;
    }

    protected override void LateUpdate() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        if (!AutoBegin || Speed <= 0 || PathPoint.Count == 0) return;
        nowShowTime += dt;
        if (nowShowTime > Speed) nowShowTime -= Speed;
        // Until every object is under way, the list is rebuilt from the delays on each step.
        if (NowMoveList.Count < MoveObj.Count)
        {
            NowMoveList.Clear();
            for (int i = 0; i < MoveObj.Count; i++)
                if (Delay(i) <= nowShowTime)
                {
                    MoveObj[i].SetActive(true);
                    NowMoveList.Add(MoveObj[i]);
                }
        }
        int n = PathPoint.Count;
        for (int k = 0; k < NowMoveList.Count; k++)
        {
            float t = ((nowShowTime - Delay(k) + Speed) % Speed + Speed) % Speed;
            if (t == 0) continue;
            // With 0.5 seconds a segment, t = 1.2 gives segment 2 and f = 0.4; the modulo below
            // joins the last point to the first.
            int s = Math.Clamp((int)MathF.Ceiling(t / lineSpeed) - 1, 0, n - 1);
            float f = Math.Clamp((t - lineSpeed * s) / lineSpeed, 0, 1);
            NowMoveList[k].PlaceLocal(Vector3.Lerp(PathPoint[s], PathPoint[(s + 1) % n], f));
        }
    }

    float Delay(int i) => i < AllDelayTime.Count ? AllDelayTime[i] : 0;
}
