using VodoRuzidod;

namespace Project.Logic;

/// <summary>A race state: answers which state should follow it now.</summary>
public abstract class MatchRaceFsmStateBase : FsmStateBase
{
    protected MatchRaceController raceController = null!;

    public void Init(MatchRaceController controller) => raceController = controller;

    public abstract MatchRaceStateName CheckState();
}
