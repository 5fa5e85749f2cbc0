using KestrelHost;
using TripleTray.Engine;

namespace Project.Launch;

/// <summary>The framework's root object: base, event bus, state machines and procedures, started in that order.</summary>
public class GameMain : Component
{
    public static BaseComponent? Base { get; private set; }
    public static EventComponent? Event { get; private set; }
    public static FsmComponent? Fsm { get; private set; }
    public static ProcedureComponent? Procedure { get; private set; }

    public void Init()
    {
        InitBuildinComponents();
        InitCustomComponents();
        // The engine keeps one scene for the whole run, so the object survives by itself.
    }

    void InitBuildinComponents()
    {
        Base = Node.GetComponent<BaseComponent>();
        Base?.Init();
        Event = Node.GetComponent<EventComponent>();
        Event?.Init();
        Fsm = Node.GetComponent<FsmComponent>();
        Fsm?.Init();
        Procedure = Node.GetComponent<ProcedureComponent>();
        Procedure?.Init();
    }

    void InitCustomComponents()
    {
    }

    /// <summary>Forgets the components of an earlier run (tests).</summary>
    public static void ResetForTests()
    {
        Base = null;
        Event = null;
        Fsm = null;
        Procedure = null;
    }
}
