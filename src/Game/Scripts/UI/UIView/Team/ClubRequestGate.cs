using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// Keeps a button off from the moment one of its club requests goes out until its answer, an error or the
/// socket's close, so a second tap cannot send it twice. <see cref="Allowed"/> is the view's own say.
/// </summary>
public sealed class ClubRequestGate : Component
{
    public string[] methods = Array.Empty<string>();
    public bool Allowed = true;
    Button? m_Button;

    public static ClubRequestGate On(SceneNode? node, params string[] methods)
    {
        var gate = node?.GetOrAddComponent<ClubRequestGate>() ?? throw new ArgumentNullException(nameof(node));
        gate.methods = methods;
        gate.Apply();
        return gate;
    }

    /// <summary>One of the requests awaits its answer on an open socket (a closed one answers nothing more).</summary>
    public bool Busy
    {
        get
        {
            if (!NetworkConnectionManager.SocketConnected) return false;
            foreach (var m in methods)
                if (NetworkConnectionManager.InRequest(m)) return true;
            return false;
        }
    }

    void Apply()
    {
        m_Button ??= GetComponent<Button>();
        if (m_Button == null) return;
        bool on = Allowed && !Busy;
        if (m_Button.Interactable != on) m_Button.Interactable = on;
    }

    protected override void Update() => Apply();
}
