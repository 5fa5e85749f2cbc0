/*
 * Holds the current cover in a per-world slot that Awake fills, so callers reach it through
 * Instance to show or hide uiObj.
 */
using TripleTray.Engine;

namespace Project.UI;

/// <summary>The full-screen "connecting" cover shown while a team request waits for its answer.</summary>
public class GlobalConnecting : Component
{
    sealed class State
    {
        public GlobalConnecting? Instance;
    }

    static State S => PerWorld<State>.Current;

    public static GlobalConnecting? Instance { get => S.Instance; private set => S.Instance = value; }

    public SceneNode? uiObj;

    protected override void Awake() => Instance = this;

    public void Show() => uiObj?.SetActive(true);

    public void Close() => uiObj?.SetActive(false);

    protected override void OnDestroy()
    {
        // A newer cover may have taken the slot, and it must stay registered.
        if (Instance == this) Instance = null;
    }
}
