using System.Collections;

namespace TripleTray.Engine;

/// <summary>Steps every running routine of a world in the frame phase its wait asks for.</summary>
public sealed class RoutineRunner
{
    readonly World m_World;
    readonly List<Routine> m_Running = new();
    readonly List<Routine> m_Snapshot = new();

    internal RoutineRunner(World world) => m_World = world;

    public int Count => m_Running.Count;

    /// <summary>Starts a routine; its first step runs inside this call. A null owner makes a world routine.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner != null)
        {
            if (owner.IsDestroyed || !owner.IsActiveAndEnabled)
            {
                Log.Warning($"Routine not started: {owner.GetType().Name} on {(owner.IsDestroyed ? "a destroyed node" : owner.Node.ToString())} is inactive.");
                routine.Stop();
                return routine;
            }
            (owner.m_Routines ??= new List<Routine>()).Add(routine);
        }
        if (routine.Step(m_World)) m_Running.Add(routine);
        return routine;
    }

    public void StopAll()
    {
        foreach (var r in m_Running.ToArray()) r.Stop();
        m_Running.Clear();
    }

    internal void Run(Routine.Phase phase)
    {
        m_Snapshot.Clear();
        m_Snapshot.AddRange(m_Running);
        foreach (var r in m_Snapshot)
        {
            if (r.IsDone || r.m_Phase != phase) continue;
            if (!r.Ready(m_World)) continue;
            r.Step(m_World);
        }
        m_Running.RemoveAll(r => r.IsDone);
    }
}
