using System.Numerics;

namespace TripleTray.Engine;

/// <summary>
/// Touches and keys of the current frame. The host reports raw pointer and key states before the
/// frame; phases are derived here, so the headless host and the window behave alike.
/// Screen positions are pixels with the origin at the bottom left.
/// </summary>
public sealed class InputState
{
    const int MaxFingers = 10;

    readonly World m_World;
    readonly bool[] m_RawDown = new bool[MaxFingers];
    readonly Vector2[] m_RawPos = new Vector2[MaxFingers];
    readonly bool[] m_WasDown = new bool[MaxFingers];
    readonly Vector2[] m_LastPos = new Vector2[MaxFingers];
    readonly Vector2[] m_StartPos = new Vector2[MaxFingers];
    readonly bool[] m_PendingRelease = new bool[MaxFingers];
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

    internal InputState(World world) => m_World = world;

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

    /// <summary>Reports a finger (0 is the mouse) as held or not at a position.</summary>
    public void SetPointer(int finger, bool down, Vector2 position)
    {
        if (finger is < 0 or >= MaxFingers) return;
        // A press and release inside one host frame still shows as a touch that began and then ended.
        if (!down && m_RawDown[finger] && !m_WasDown[finger]) m_PendingRelease[finger] = true;
        else if (down) m_PendingRelease[finger] = false;
        m_RawDown[finger] = down || m_PendingRelease[finger];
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
            bool down = m_RawDown[f];
            var pos = m_RawPos[f];
            if (m_Cancel[f] && m_WasDown[f])
            {
                m_Touches.Add(new Touch(f, TouchPhase.Canceled, pos, pos - m_LastPos[f], m_StartPos[f]));
                m_WasDown[f] = false;
                m_RawDown[f] = false;
            }
            else if (down && !m_WasDown[f])
            {
                m_StartPos[f] = pos;
                m_Touches.Add(new Touch(f, TouchPhase.Began, pos, Vector2.Zero, pos));
                m_WasDown[f] = true;
            }
            else if (down)
            {
                var delta = pos - m_LastPos[f];
                m_Touches.Add(new Touch(f, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, pos, delta, m_StartPos[f]));
            }
            else if (m_WasDown[f])
            {
                m_Touches.Add(new Touch(f, TouchPhase.Ended, pos, pos - m_LastPos[f], m_StartPos[f]));
                m_WasDown[f] = false;
            }
            m_Cancel[f] = false;
            m_LastPos[f] = pos;
            if (m_PendingRelease[f] && m_WasDown[f])
            {
                m_PendingRelease[f] = false;
                m_RawDown[f] = false;
            }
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
