/*
 * Carries one message to its observers. The name is fixed at construction, but body and type can
 * be changed later, and as observers receive the same object, a change made by one is seen by
 * those after it.
 */
namespace Kestrel.Event;

/// <summary>One broadcast on the event bus: a name, an optional body and a free type tag.</summary>
public class EventData
{
    readonly string m_name;
    string m_type;
    object? m_body;

    public EventData(string name) : this(name, null, string.Empty)
    {
    }

    public EventData(string name, object? body) : this(name, body, string.Empty)
    {
    }

    public EventData(string name, object? body, string? type)
    {
        m_name = name;
        m_body = body;
        m_type = type ?? string.Empty;
    }

    public string Name => m_name;

    public string Type
    {
        get => m_type;
        set => m_type = value ?? string.Empty;
    }

    public object? Body
    {
        get => m_body;
        set => m_body = value;
    }

    /// <summary>
    /// Name "hit" with type "fire" gives "hit (fire)".
    /// </summary>
    public override string ToString() => string.IsNullOrEmpty(m_type) ? m_name : m_name + " (" + m_type + ")";
}
