/*
 * Keeps two nodes in step with a toggle: Awake adds the listener once, then calls Show directly so
 * the starting look is right before any change.
 */
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>A tab's two looks: <see cref="normal"/> while off, <see cref="selected"/> while on.</summary>
public class LeaderBoardToggleWithText : Component
{
    public SceneNode? normal;
    public SceneNode? selected;
    bool m_Wired;

    protected override void Awake()
    {
        if (m_Wired || GetComponent<Toggle>() is not { } toggle) return;
        m_Wired = true;
        toggle.ValueChanged.AddListener(Show);
        Show(toggle.IsOn);
    }

    /// <summary>
    /// Clears the guard so a clone can wire its own toggle.
    /// </summary>
    protected override void OnCloned(Component source) => m_Wired = false;

    void Show(bool on)
    {
        normal?.SetActive(!on);
        selected?.SetActive(on);
    }
}
