using KestrelHost;
using TripleTray.Engine;

namespace Project.Launch;

/// <summary>The framework's root object: base, event bus, state machines and procedures, started in that order.</summary>
public class GameMain : Component
{
    sealed class State
    {
        public BaseComponent? Base;
        public EventComponent? Event;
        public FsmComponent? Fsm;
        public ProcedureComponent? Procedure;
    }

    static State S => PerWorld<State>.Current;

    public static BaseComponent? Base { get => S.Base; private set => S.Base = value; }
    public static EventComponent? Event { get => S.Event; private set => S.Event = value; }
    public static FsmComponent? Fsm { get => S.Fsm; private set => S.Fsm = value; }
    public static ProcedureComponent? Procedure { get => S.Procedure; private set => S.Procedure = value; }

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
}
