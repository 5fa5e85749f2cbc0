namespace TripleTray.Engine.UI;

/// <summary>An on/off control; the <see cref="Graphic"/> (a check mark) shows while on. In a group, one is on at a time.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool m_IsOn;
    ToggleGroup? m_Group;

    public UIEvent<bool> ValueChanged { get; private set; } = new();
    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn { get => m_IsOn; set => Set(value, true); }

    public ToggleGroup? Group
    {
        get => m_Group;
        set
        {
            m_Group?.Unregister(this);
            m_Group = value;
            m_Group?.Register(this);
            if (m_IsOn) m_Group?.NotifyToggleOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (m_IsOn == value) { ShowGraphic(); return; }
        if (!value && m_Group != null && !m_Group.AllowSwitchOff && m_Group.AnyOtherOn(this) == false && notify) return;
        m_IsOn = value;
        if (value) m_Group?.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) ValueChanged.Invoke(value);
    }

    void ShowGraphic()
    {
        if (Graphic is { IsDestroyed: false } g) g.Node.SetActive(m_IsOn);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsOn = !m_IsOn;
    }

    protected internal override void Start() => ShowGraphic();
    protected internal override void OnDestroy() => m_Group?.Unregister(this);

    protected internal override void OnCloned(Component source)
    {
        ValueChanged = new UIEvent<bool>();
        m_Group?.Register(this);
        // Only one of a group is on: a copy of the one that is on starts off.
        if (m_IsOn && m_Group != null && m_Group.AnyOtherOn(this)) m_IsOn = false;
    }
}
