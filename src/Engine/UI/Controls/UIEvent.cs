namespace TripleTray.Engine.UI;

/// <summary>A list of listeners called in the order added; a failing listener is logged and the others still run.</summary>
public sealed class UIEvent
{
    readonly List<Action> m_Listeners = new();

    public int ListenerCount => m_Listeners.Count;
    public void AddListener(Action listener) => m_Listeners.Add(listener);
    public void RemoveListener(Action listener) => m_Listeners.Remove(listener);
    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke()
    {
        foreach (var l in m_Listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, "UI event listener failed"); }
        }
    }
}
