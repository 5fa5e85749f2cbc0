using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The decorative hand of a count-down clock: it steps a quarter turn back every second (90, 0, -90, -180, 90, ...).
/// It sits on the node that turns. Shown, it sets itself to <see cref="StartAngle"/>, steps at once and then every
/// second; hidden, it stops, so a view that closes or is pooled needs no code for it. A view that wants the first
/// step at a moment of its own calls <see cref="Play"/> (again).
/// </summary>
public class ClockHand : Component
{
    public const string DefaultName = "Hand";
    /// <summary>Pointing up.</summary>
    public const float DefaultStartAngle = 90f;
    public const float StepDegrees = -90f;
    /// <summary>Below this the hand jumps back to <see cref="DefaultStartAngle"/>.</summary>
    public const float LowestAngle = -180f;
    public const float StepSeconds = 1f;

    /// <summary>The angle each <see cref="Play"/> starts from, set in the layout.</summary>
    public float StartAngle = DefaultStartAngle;
    /// <summary>The hand's current rotation about the view axis, in degrees.</summary>
    public float Angle = DefaultStartAngle;
    public bool PlayOnEnable = true;

    float m_SinceStep;

    public bool IsTurning { get; private set; }

    /// <summary>The angle after one step: a quarter turn back, and 90 once that falls below -180.</summary>
    public static float NextAngle(float angle)
    {
        angle += StepDegrees;
        return angle < LowestAngle ? DefaultStartAngle : angle;
    }

    /// <summary>Sets the hand to its start angle, steps it at once, and keeps stepping every second.</summary>
    public void Play()
    {
        Angle = StartAngle;
        Apply();
        Step();
        m_SinceStep = 0f;
        IsTurning = true;
    }

    public void Stop() => IsTurning = false;

    public void Step()
    {
        Angle = NextAngle(Angle);
        Apply();
    }

    void Apply() => Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle * MathF.PI / 180f);

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (!IsTurning) return;
        m_SinceStep += Time.DeltaTime;
        if (m_SinceStep + 1e-5f < StepSeconds) return;
        m_SinceStep -= StepSeconds;
        // A long stall takes one step, not a burst of them.
        if (m_SinceStep > StepSeconds) m_SinceStep = 0f;
        Step();
    }

    /// <summary>
    /// Adds a small clock face at (<paramref name="x"/>, <paramref name="y"/>) of <paramref name="parent"/> with a
    /// turning hand named <paramref name="handName"/> that views find by name, and returns the hand.
    /// </summary>
    public static ClockHand Add(SceneNode parent, float x = 0, float y = 0, float size = 46, string handName = DefaultName,
        float startAngle = DefaultStartAngle)
    {
        var dial = UIFactory.CreateImage(parent, handName + "Dial", SpriteFactory.Circle((int)size, Color.White, Gold, 4), Color.White, size, size);
        dial.RaycastTarget = false;
        dial.RectTransform.AnchoredPosition = new Vector2(x, y);
        float thickness = MathF.Max(4f, size * 0.13f);
        var hand = UIFactory.CreateImage(dial.Node, handName, SpriteFactory.Pill((int)thickness, Ink), Color.White, size * 0.39f, thickness);
        hand.RaycastTarget = false;
        // It turns about the face's centre: its pivot sits at its inner end.
        hand.RectTransform.Pivot = new Vector2(0, 0.5f);
        hand.Node.GetOrAddComponent<UIBehaviours>();
        var hub = UIFactory.CreateImage(dial.Node, handName + "Hub", SpriteFactory.Circle((int)(size * 0.22f), Red), Color.White, size * 0.22f, size * 0.22f);
        hub.RaycastTarget = false;
        var clock = hand.Node.AddComponent<ClockHand>();
        clock.StartAngle = clock.Angle = startAngle;
        clock.Apply();
        return clock;
    }

    static readonly Color Gold = Color.Hex("#FFC83D");
    static readonly Color Ink = Color.Hex("#3B2A6B");
    static readonly Color Red = Color.Hex("#F2545B");
}
