/*
 * Switches the other registered toggles off when one goes on. Toggles register themselves when
 * their Group is set or they are cloned. Toggle.Set marks itself on before calling NotifyToggleOn,
 * so the others find another one on and agree to switch off.
 */
namespace TripleTray.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> m_Toggles = new();

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => m_Toggles;
    public IEnumerable<Toggle> ActiveToggles => m_Toggles.Where(t => t.IsOn);
    public bool AnyTogglesOn => m_Toggles.Any(t => t.IsOn);

    internal void Register(Toggle t)
    {
        if (!m_Toggles.Contains(t)) m_Toggles.Add(t);
    }

    internal void Unregister(Toggle t) => m_Toggles.Remove(t);

    internal bool AnyOtherOn(Toggle t) => m_Toggles.Any(o => o != t && o.IsOn);

    public void NotifyToggleOn(Toggle on, bool notify = true)
    {
        // Iterates over a copy, as listeners may change the membership.
        foreach (var t in m_Toggles.ToArray())
            if (t != on && t.IsOn) t.Set(false, notify);
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in m_Toggles.ToArray())
            if (t.IsOn)
            {
                // Lifted for this call only, because a notifying Toggle.Set refuses to switch off
                // the last one on.
                bool allow = AllowSwitchOff;
                AllowSwitchOff = true;
                t.Set(false, notify);
                AllowSwitchOff = allow;
            }
    }
}
