/*
 * Draws a player's avatar from a head id and a frame id and passes clicks and toggle changes to
 * the owner's callbacks. Init can be called again to reuse the avatar: it replaces ids and
 * callbacks, while Wire adds the listeners only the first time. Each listener reads the fields
 * when it fires, so it reports the latest headId to the latest callback.
 */
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>The avatar: a head picture in a frame, with an optional button and an optional toggle.</summary>
public class PersonalProfile : Component
{
    public Image? head;
    public Image? frame;
    public Toggle? toggle;
    public Button? btn;
    public SceneNode? LoserPos;
    public int headId;
    public int frameId;
    public Action<int, bool>? toggleFun;
    public Action? btnFun;
    public Animator? animator;
    bool m_Wired;

    void Wire()
    {
        if (m_Wired) return;
        m_Wired = true;
        animator ??= GetComponent<Animator>();
        toggle?.ValueChanged.AddListener(on => toggleFun?.Invoke(headId, on));
        btn?.Clicked.AddListener(() =>
        {
            UICommonFun.PlayTap();
            btnFun?.Invoke();
        });
    }

    public void Init(int headId, int frameId, Action? btnFun = null, Action<int, bool>? toggleFun = null, ToggleGroup? toggleGroup = null)
    {
        Wire();
        this.headId = headId;
        this.frameId = frameId;
        this.btnFun = btnFun;
        this.toggleFun = toggleFun;
        if (toggle != null)
        {
            // Without a group the toggle keeps the one it has.
            if (toggleGroup != null) toggle.Group = toggleGroup;
            toggle.Interactable = toggleFun != null;
        }
        // The callbacks decide what is usable: no btnFun hides the button, no toggleFun leaves the
        // toggle visible but locked.
        btn?.Node.SetActive(btnFun != null);
        if (head != null) UICommonFun.SetImageSprite(head, "PersonalProfile_" + headId, null);
        if (frame != null) UICommonFun.SetImageSprite(frame, "PersonalProfile_Frame_" + frameId, null);
    }

    public bool isOn
    {
        // Without a toggle this reads false and setting it does nothing.
        get => toggle?.IsOn ?? false;
        set { if (toggle != null) toggle.IsOn = value; }
    }

    public void PlayAnim(string stateName) => animator?.Play(stateName);
}
