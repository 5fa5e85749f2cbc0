/*
 * Carries a control's new value to its listeners, one after another.
 */
namespace TripleTray.Engine.UI;

/// <summary>A list of listeners that take a value; see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> m_Listeners = new();

    public int ListenerCount => m_Listeners.Count;
    public void AddListener(Action<T> listener) => m_Listeners.Add(listener);
    /// <summary>
    /// Removes one matching entry, so a listener added twice is still called once.
    /// </summary>
    public void RemoveListener(Action<T> listener) => m_Listeners.Remove(listener);
    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke(T value)
    {
        // The copy lets listeners add or remove entries meanwhile; that counts from the next
        // Invoke.
        foreach (var l in m_Listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, "UI event listener failed"); }
        }
    }
}
