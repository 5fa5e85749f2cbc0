/*
 * Checks the state machine that keeps one state object per key and calls its Enter, Exit and
 * Update. The constructor registers a PhaseState for each phase, and these write their calls to
 * one shared log, so a test can compare the exact order of calls. States do not switch by
 * themselves: CheckActiveState asks the current one for its successor and passes that to Change.
 * The remaining tests cover repeated, unknown and duplicate keys and a request for the wrong
 * class.
 */
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;
using VodoRuzidod;

namespace TripleTray.Game.Tests.VodoRuzidod.Fsm;

public class EnumFsmManagerTests : GameTestState
{
    // Race phases shaped like the live event's, which keeps one state object per phase.
    public enum Phase
    {
        /// <summary>
        /// Zero is the enum's default value and therefore also the name reported when the machine
        /// has no current state.
        /// </summary>
        NoOpen = 0, NoFinish, CanReward, Finished, TimeCD, LevelCD, CanOpen, ShowEnd,
    }

    sealed class PhaseState : FsmStateBase
    {
        readonly Phase m_Phase;
        readonly List<string> m_Log;
        public Func<Phase>? Next;
        public object? LastParam;

        public PhaseState(Phase phase, List<string> log)
        {
            m_Phase = phase;
            m_Log = log;
        }

        /// <summary>
        /// Without a Next function the state names itself, and changing to the current state does
        /// nothing, so the machine stays where it is.
        /// </summary>
        public Phase Check() => Next?.Invoke() ?? m_Phase;

        public override void Enter(object? param)
        {
            LastParam = param;
            m_Log.Add("enter " + m_Phase);
        }

        public override void Exit() => m_Log.Add("exit " + m_Phase);

        public override void Update() => m_Log.Add("update " + m_Phase);
    }

    readonly List<string> m_Log = new();
    readonly FsmManager<Phase> m_Fsm = new();
    readonly Dictionary<Phase, PhaseState> m_States = new();

    public EnumFsmManagerTests()
    {
        // Both dictionaries hold the same objects. The machine needs the base type, while m_States
        // keeps the concrete one so that tests can set Next and read LastParam.
        var all = new Dictionary<Phase, FsmStateBase>();
        foreach (var phase in Enum.GetValues<Phase>())
        {
            var state = new PhaseState(phase, m_Log);
            m_States[phase] = state;
            all[phase] = state;
        }
        m_Fsm.AddState(all);
    }

    /// <summary>What the race controller does: ask the current phase which phase follows and switch once.</summary>
    Phase CheckActiveState()
    {
        // Needs an earlier Change to a registered phase; without one this is null and the next
        // line throws.
        var current = m_Fsm.GetCurState<PhaseState>()!;
        m_Fsm.Change(current.Check(), null);
        return m_Fsm.GetCurStateName;
    }

    [Fact]
    public void A_race_runs_through_its_phases_one_switch_per_check()
    {
        m_Fsm.Change(Phase.CanOpen, "restored");
        Assert.Equal(new[] { "enter CanOpen" }, m_Log);
        Assert.Equal("restored", m_States[Phase.CanOpen].LastParam);

        m_States[Phase.CanOpen].Next = () => Phase.NoFinish;
        // The successor of NoFinish is ready before the first check, yet that check stops at
        // NoFinish: one check makes one switch.
        m_States[Phase.NoFinish].Next = () => Phase.CanReward;
        Assert.Equal(Phase.NoFinish, CheckActiveState());
        Assert.Equal(Phase.NoFinish, m_Fsm.GetCurStateName);
        Assert.Equal(Phase.CanReward, CheckActiveState());

        m_Fsm.Update();
        Assert.Equal(new[] { "enter CanOpen", "exit CanOpen", "enter NoFinish", "exit NoFinish", "enter CanReward", "update CanReward" }, m_Log);
        Assert.Same(m_States[Phase.CanReward], m_Fsm.GetCurState<PhaseState>());
    }

    [Fact]
    public void Changing_to_the_current_state_does_nothing_whatever_the_parameter()
    {
        m_Fsm.Change(Phase.TimeCD, 1);
        // Neither Exit nor Enter runs again, so the new parameter is lost and the state keeps 1.
        m_Fsm.Change(Phase.TimeCD, 2);

        Assert.Equal(new[] { "enter TimeCD" }, m_Log);
        Assert.Equal(1, m_States[Phase.TimeCD].LastParam);
    }

    [Fact]
    public void Changing_to_an_unknown_state_leaves_the_machine_without_one()
    {
        m_Fsm.Change(Phase.LevelCD, null);
        // The old state is left before the lookup's failure shows, so no state remains. The name
        // then reads NoOpen, as it would in the real NoOpen state; only a null from GetCurState
        // tells the two apart.
        m_Fsm.Change((Phase)42, null);

        Assert.Equal(new[] { "enter LevelCD", "exit LevelCD" }, m_Log);
        Assert.Equal(Phase.NoOpen, m_Fsm.GetCurStateName);
        Assert.Null(m_Fsm.GetCurState<PhaseState>());
        m_Fsm.Update();
        Assert.Equal(2, m_Log.Count);
    }

    [Fact]
    public void A_second_state_under_a_used_key_is_logged_and_the_first_kept()
    {
        // The second state writes to a list of its own, so if it had replaced the first, the last
        // assert would find m_Log empty. The two null calls must add no log line.
        m_Fsm.AddState(Phase.ShowEnd, new PhaseState(Phase.ShowEnd, new List<string>()));
        m_Fsm.AddState(Phase.ShowEnd, null!);
        m_Fsm.AddState(null!);

        Assert.Equal(new[] { "fsm has name ShowEnd" }, LinesAt(LogLevel.Info));
        m_Fsm.Change(Phase.ShowEnd, null);
        Assert.Equal(new[] { "enter ShowEnd" }, m_Log);
    }

    [Fact]
    public void A_state_of_another_class_is_not_handed_out()
    {
        m_Fsm.Change(Phase.Finished, null);
        // A wrong type gives null instead of a cast exception, so callers have to check the
        // result.
        Assert.Null(m_Fsm.GetCurState<OtherState>());
    }

    sealed class OtherState : FsmStateBase { }
}
