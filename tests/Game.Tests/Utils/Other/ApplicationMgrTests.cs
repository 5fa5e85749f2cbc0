/*
 * Checks how ApplicationMgr passes focus, pause and back-key events to its listeners. The tests
 * register listeners that append to m_Calls, raise events through the host's App or an Escape
 * press, and compare what was recorded. Focus and pause differ on purpose in these expectations:
 * focus runs in registration order and keeps duplicates, pause runs in reverse and drops them.
 */
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Other;

public class ApplicationMgrTests : GameTestState
{
    readonly HeadlessHost m_Host = new();
    readonly ApplicationMgr m_Mgr;
    readonly List<string> m_Calls = new();

    /// <summary>
    /// Field initialisers run before this body, so the host is there when the manager is fetched.
    /// One frame then passes before a test raises an event.
    /// </summary>
    public ApplicationMgrTests()
    {
        m_Mgr = ApplicationMgr.Instance;
        m_Host.Step();
    }

    [Fact]
    public void FocusRunsInRegistrationOrderAndPauseInReverse()
    {
        foreach (var name in new[] { "A", "B", "C" })
        {
            m_Mgr.RegisterApplicationFocus(f => m_Calls.Add("focus" + name + f));
            m_Mgr.RegisterApplicationPause(p => m_Calls.Add("pause" + name + p));
        }
        m_Host.World.App.SetFocus(false);
        m_Host.World.App.SetPaused(true);
        Assert.Equal(new[] { "focusAFalse", "focusBFalse", "focusCFalse", "pauseCTrue", "pauseBTrue", "pauseATrue" }, m_Calls);
        // The manager logs both changes as warnings. Cutting after the first space drops the tag,
        // which leaves "false" from the focus change and "true" from the pause.
        Assert.Equal(new[] { "false", "true" }, LinesAt(LogLevel.Warning).Select(l => l[(l.IndexOf(' ') + 1)..]));
    }

    [Fact]
    public void SameFocusListenerTwiceIsCalledTwiceButPauseOnce()
    {
        Action<bool> listener = v => m_Calls.Add(v ? "on" : "off");
        m_Mgr.RegisterApplicationFocus(listener);
        m_Mgr.RegisterApplicationFocus(listener);
        m_Mgr.RegisterApplicationPause(listener);
        m_Mgr.RegisterApplicationPause(listener);
        m_Host.World.App.SetFocus(false);
        m_Host.World.App.SetPaused(true);
        Assert.Equal(new[] { "off", "off", "on" }, m_Calls);
    }

    /// <summary>
    /// Delegates are matched by equality, so the same variables serve to add and to remove.
    /// </summary>
    [Fact]
    public void UnregisteredListenersAreNotCalled()
    {
        Action<bool> listener = v => m_Calls.Add("x");
        Action back = () => m_Calls.Add("back");
        m_Mgr.RegisterApplicationFocus(listener);
        m_Mgr.RegisterApplicationPause(listener);
        m_Mgr.AndroidBackListener += back;
        m_Mgr.UnregisterApplicationFocus(listener);
        m_Mgr.UnregisterApplicationPause(listener);
        m_Mgr.AndroidBackListener -= back;
        m_Host.World.App.SetFocus(false);
        m_Host.World.App.SetPaused(true);
        m_Host.PressKey(Key.Escape);
        Assert.Empty(m_Calls);
    }

    /// <summary>
    /// The listeners are methods of the component, so each delegate's target is the owner, and the
    /// manager can tell from it that the owner is gone. Nothing is unregistered by hand; the counts
    /// are read after all three events and must be 0.
    /// </summary>
    [Fact]
    public void ListenersOfADestroyedOwnerAreDropped()
    {
        var owner = new SceneNode("Owner").AddComponent<Listener>();
        owner.Calls = m_Calls;
        m_Mgr.RegisterApplicationFocus(owner.OnFocus);
        m_Mgr.RegisterApplicationPause(owner.OnFocus);
        m_Mgr.AndroidBackListener += owner.OnBack;
        owner.Node.DestroyImmediate();

        m_Host.World.App.SetFocus(false);
        m_Host.World.App.SetPaused(true);
        m_Host.PressKey(Key.Escape);
        Assert.Empty(m_Calls);
        Assert.Equal((0, 0, 0), (m_Mgr.FocusListenerCount, m_Mgr.PauseListenerCount, m_Mgr.BackListenerCount));
    }

    [Fact]
    public void EscapeCallsBackListenersInOrderOncePerPress()
    {
        m_Mgr.AndroidBackListener += () => m_Calls.Add("first");
        m_Mgr.AndroidBackListener += () => m_Calls.Add("second");
        m_Host.PressKey(Key.Escape);
        // Three further frames would expose a single press being reported again.
        m_Host.Step(3);
        Assert.Equal(new[] { "first", "second" }, m_Calls);
    }

    /// <summary>
    /// The walk has to see the list grow. A walk over a copy would miss inner, and a foreach over a
    /// List would throw once the list changes.
    /// </summary>
    [Fact]
    public void FocusListenerAddedDuringTheWalkIsCalledInTheSameWalk()
    {
        m_Mgr.RegisterApplicationFocus(_ =>
        {
            m_Calls.Add("outer");
            // "outer" has just been added, so the count is 1 on the first call and inner is
            // registered once.
            if (m_Calls.Count == 1) m_Mgr.RegisterApplicationFocus(_ => m_Calls.Add("inner"));
        });
        m_Host.World.App.SetFocus(false);
        Assert.Equal(new[] { "outer", "inner" }, m_Calls);
    }

    sealed class Listener : Component
    {
        public List<string> Calls = new();
        public void OnFocus(bool v) => Calls.Add("focus");
        public void OnBack() => Calls.Add("back");
    }
}
