/*
 * Offers a check and a matching setter for each of three enum key types; the bool lets a caller
 * write either state.
 */
namespace Project.Logic;

/// <summary>The saved once-only flags behind the once-per-install reports.</summary>
public interface IOneOffEventState
{
    bool CheckEventTriggered(OneOffEventType type);
    void TriggerEvent(OneOffEventType type, bool value);
    bool CheckNewbieStepTrigger(NewbieStep step);
    void TriggerNewbieStep(NewbieStep step, bool value);
    bool CheckGTAUserPropertySetTrigger(EGTASetOnceKey key);
    void TriggerGTAUserSetOnceEvent(EGTASetOnceKey key, bool value);
}
