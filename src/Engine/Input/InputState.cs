using System.Numerics;

namespace TripleTray.Engine;

/// <summary>
/// Touches and keys of the current frame. The host reports pointer and key presses and releases as they come,
/// in order (or its devices' states when that is all it has); phases are derived here, so the headless host and
/// the window behave alike. Screen positions are pixels with the origin at the bottom left.
/// </summary>
public sealed class InputState
{
    const int MaxFingers = 10;
    // A finger's presses and releases not yet seen by a frame; more than this many waiting are dropped.
    const int MaxQueuedChanges = 64;

    readonly World m_World;
    // Per finger: its presses and releases in order, each with where it happened. A frame takes at most one, so a
    // press and release that fall between two frames still make a touch that begins in one and ends in the next.
    readonly Queue<(bool Down, Vector2 Position)>[] m_Changes = new Queue<(bool, Vector2)>[MaxFingers];
    // The host's latest state of each finger: that of its last queued change, else what the frames have seen.
    readonly bool[] m_LatestDown = new bool[MaxFingers];
    readonly Vector2[] m_RawPos = new Vector2[MaxFingers];
    readonly bool[] m_WasDown = new bool[MaxFingers];
    readonly Vector2[] m_LastPos = new Vector2[MaxFingers];
    readonly Vector2[] m_StartPos = new Vector2[MaxFingers];
    readonly bool[] m_Cancel = new bool[MaxFingers];
    readonly List<Touch> m_Touches = new();
    readonly HashSet<Key> m_RawKeys = new();
    readonly HashSet<Key> m_Held = new();
    readonly HashSet<Key> m_Pressed = new();
    readonly HashSet<Key> m_Released = new();
    readonly HashSet<Key> m_PendingPress = new();
    readonly List<char> m_PendingText = new();
    readonly List<char> m_Text = new();
    float m_PendingScroll;

    internal InputState(World world)
    {
        m_World = world;
        for (int f = 0; f < MaxFingers; f++) m_Changes[f] = new Queue<(bool, Vector2)>();
    }

    /// <summary>
    /// The host's reader of its devices, asked again between the stages of a frame. A device that keeps only its
    /// state at each read loses a press and release that both fall between two reads; reading inside a slow
    /// frame too queues them here for the next frame, so a quick click still counts as a tap.
    /// </summary>
    public Action? Sampler { get; set; }

    /// <summary>Reads the host's devices now (between the stages of a frame).</summary>
    public void Sample()
    {
        var sampler = Sampler;
        if (sampler == null) return;
        try { sampler(); }
        catch (Exception e) { Log.Exception(e, "The input sampler failed"); }
    }

    /// <summary>Off by default: only finger 0 (the mouse) is reported.</summary>
    public bool MultiTouchEnabled { get; set; }

    public IReadOnlyList<Touch> Touches => m_Touches;
    public int TouchCount => m_Touches.Count;
    public Touch GetTouch(int index) => m_Touches[index];

    /// <summary>The pointer of finger 0, held or not.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld => m_WasDown[0];
    public float ScrollDelta { get; private set; }
    /// <summary>Characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TextTyped => m_Text;

    public bool GetKey(Key key) => m_Held.Contains(key);
    public bool GetKeyDown(Key key) => m_Pressed.Contains(key);
    public bool GetKeyUp(Key key) => m_Released.Contains(key);
    public bool AnyKeyDown => m_Pressed.Count > 0;

    // ---- Fed by hosts -------------------------------------------------------------------------

    /// <summary>
    /// Reports a finger (0 is the mouse) as held or not at a position: a press or release when that differs from
    /// what was reported before, else a move. Every press and release counts, in order, however close together.
    /// </summary>
    public void SetPointer(int finger, bool down, Vector2 position)
    {
        if (finger is < 0 or >= MaxFingers) return;
        if (down != m_LatestDown[finger] && m_Changes[finger].Count < MaxQueuedChanges)
        {
            m_Changes[finger].Enqueue((down, position));
            m_LatestDown[finger] = down;
        }
        m_RawPos[finger] = position;
        if (finger == 0) PointerPosition = position;
    }

    public void CancelPointer(int finger)
    {
        if (finger is >= 0 and < MaxFingers) m_Cancel[finger] = true;
    }

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (m_RawKeys.Add(key)) m_PendingPress.Add(key);
        }
        else m_RawKeys.Remove(key);
    }

    public void AddText(char c) => m_PendingText.Add(c);
    public void AddScroll(float delta) => m_PendingScroll += delta;

    // ---- Frame ----------------------------------------------------------------------------------

    internal void BeginFrame()
    {
        m_Touches.Clear();
        int fingers = MultiTouchEnabled ? MaxFingers : 1;
        for (int f = 0; f < fingers; f++)
        {
            var pos = m_RawPos[f];
            var changes = m_Changes[f];
            if (m_Cancel[f] && m_WasDown[f])
            {
                m_Touches.Add(new Touch(f, TouchPhase.Canceled, pos, pos - m_LastPos[f], m_StartPos[f]));
                m_WasDown[f] = false;
                changes.Clear();
                m_LatestDown[f] = false;
            }
            else if (changes.TryDequeue(out var change))
            {
                // Changes alternate from the state the frames have seen, so this one is the press or release of it.
                pos = change.Position;
                if (change.Down)
                {
                    m_StartPos[f] = pos;
                    m_Touches.Add(new Touch(f, TouchPhase.Began, pos, Vector2.Zero, pos));
                }
                else m_Touches.Add(new Touch(f, TouchPhase.Ended, pos, pos - m_LastPos[f], m_StartPos[f]));
                m_WasDown[f] = change.Down;
            }
            else if (m_WasDown[f])
            {
                var delta = pos - m_LastPos[f];
                m_Touches.Add(new Touch(f, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, pos, delta, m_StartPos[f]));
            }
            m_Cancel[f] = false;
            m_LastPos[f] = pos;
        }

        m_Pressed.Clear();
        m_Released.Clear();
        foreach (var k in m_PendingPress) m_Pressed.Add(k);
        m_PendingPress.Clear();
        foreach (var k in m_Held)
            if (!m_RawKeys.Contains(k)) m_Released.Add(k);
        m_Held.Clear();
        foreach (var k in m_RawKeys) m_Held.Add(k);
        foreach (var k in m_Pressed) m_Held.Add(k);

        m_Text.Clear();
        m_Text.AddRange(m_PendingText);
        m_PendingText.Clear();
        ScrollDelta = m_PendingScroll;
        m_PendingScroll = 0;
    }

    internal void EndFrame() { }

    /// <summary>The world this input belongs to.</summary>
    public World World => m_World;
}
