using System.Collections;

namespace TripleTray.Engine;

/// <summary>
/// A resumable iterator owned by a component. Yield null for the next frame, a wait instruction,
/// another <see cref="Routine"/> to wait for it, or an <see cref="IEnumerator"/> to run it nested.
/// </summary>
public sealed class Routine
{
    internal enum Phase { Frame, EndOfFrame, Fixed }

    readonly Stack<IEnumerator> m_Stack = new();
    internal object? m_Waiting;
    internal Phase m_Phase;
    internal int m_ResumeFrame;
    double m_WaitEnd = double.NaN; // deadline of a seconds wait, armed when it is yielded

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        m_Stack.Push(body);
    }

    public Component? Owner { get; }
    public bool IsDone { get; private set; }
    public bool IsStopped { get; private set; }
    public bool IsRunning => !IsDone;
    /// <summary>The exception that ended the routine, if one did.</summary>
    public Exception? Error { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsStopped = true;
        Finish();
    }

    void Finish()
    {
        IsDone = true;
        m_Stack.Clear();
        m_Waiting = null;
        Owner?.m_Routines?.Remove(this);
    }

    /// <summary>Runs until the next yield that waits. Returns false when the routine ended.</summary>
    internal bool Step(World world)
    {
        while (!IsDone)
        {
            var top = m_Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Error = e;
                Log.Exception(e, $"Routine of {Owner?.GetType().Name ?? "world"} on {(Owner != null && !Owner.IsDestroyed ? Owner.Node.ToString() : "-")} failed");
                Finish();
                return false;
            }

            // The step stopped its own routine (for example by hiding its node): nothing is left to resume.
            if (IsDone) return false;

            if (!moved)
            {
                m_Stack.Pop();
                if (m_Stack.Count == 0)
                {
                    Finish();
                    return false;
                }
                continue; // the enclosing iterator resumes in the same frame
            }

            var current = top.Current;
            if (current is IEnumerator nested)
            {
                m_Stack.Push(nested);
                continue;
            }

            m_Waiting = current;
            m_WaitEnd = current switch
            {
                WaitForSeconds w => world.Time.Time + w.Seconds,
                WaitForSecondsRealtime w => world.Time.UnscaledTime + w.Seconds,
                _ => double.NaN,
            };
            m_Phase = current switch
            {
                WaitForEndOfFrame => Phase.EndOfFrame,
                WaitForFixedUpdate => Phase.Fixed,
                _ => Phase.Frame,
            };
            // Frames count from the one that yielded, wherever in the frame that was: 1 means the next frame.
            m_ResumeFrame = world.Time.FrameCount + (current is WaitFrames f ? Math.Max(1, f.Frames) : 1);
            return true;
        }
        return false;
    }

    /// <summary>True when the current wait is over and the routine may step again. A wait that throws ends the routine.</summary>
    internal bool Ready(World world)
    {
        try { return WaitOver(world); }
        catch (Exception e)
        {
            Error = e;
            Log.Exception(e, $"Wait of a routine of {Owner?.GetType().Name ?? "world"} failed");
            Finish();
            return false;
        }
    }

    bool WaitOver(World world)
    {
        switch (m_Waiting)
        {
            case WaitForSeconds:
                return world.Time.Time >= m_WaitEnd - WaitForSeconds.Slack;
            case WaitForSecondsRealtime:
                return world.Time.UnscaledTime >= m_WaitEnd - WaitForSeconds.Slack;
        }
        switch (m_Waiting)
        {
            case null:
            case WaitFrames:
                return world.Time.FrameCount >= m_ResumeFrame;
            case IWaitInstruction w:
                return !w.KeepWaiting(world);
            case Routine other:
                return other.IsDone;
            case WaitForEndOfFrame:
            case WaitForFixedUpdate:
                return true;
            default:
                // Unknown yields behave like null, as a tolerant engine does.
                return world.Time.FrameCount >= m_ResumeFrame;
        }
    }
}
