/*
 * Gives a sub-panel its own table of named descendants and wires listeners and texts to them by
 * name. Init must run before the other calls: it registers the panel under its view and then fills
 * the table that Control looks in. Each listener method pairs its subscription with an undo
 * action, which Track hands to the owner found by UIBases.OpeningOwner. A name that isn't in the
 * table leads to no subscription.
 */
using Kestrel.Localization;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>A sub-panel that collects its descendants whose names end in "_n" and fills them by name.</summary>
public class UISubManager : Component
{
    public const string MemberSuffix = "_n";

    public Dictionary<string, SceneNode> sonMember = new(StringComparer.Ordinal);
    public UINodeBase? node;
    public GameViewConfigEnum viewID;
    /// <summary>
    /// Turns true once SetTextMeshProUGUI has found its label and bound a text to it.
    /// </summary>
    public bool isActive;

    public GameViewConfigEnum ViewID
    {
        get => viewID;
        // Assigning the id has side effects: it looks up the enclosing UINodeBase and registers
        // this panel there, if one exists, and with UIManager too.
        set
        {
            viewID = value;
            node = Node.GetComponentInParent<UINodeBase>(false);
            if (node != null) node.RegistGameObject((int)value, Node.Name, Node);
            UIManager.Instance?.RegistGameObject((int)value, Node.Name, Node);
        }
    }

    public void Init(GameViewConfigEnum id)
    {
        // A fresh table drops members of an earlier Init, which TryAdd would otherwise keep in
        // place of new nodes of the same name.
        sonMember = new Dictionary<string, SceneNode>(StringComparer.Ordinal);
        ViewID = id;
        AddComponentToChild();
    }

    public void AddComponentToChild()
    {
        // Starts at the children, so the panel's own name is not collected even when it ends in
        // the suffix.
        foreach (var child in Node.Children) Collect(child);
    }

    void Collect(SceneNode n)
    {
        // The first node in depth-first order wins a repeated name; later ones are ignored without
        // a log. The walk goes on below a match, so nested members are found too.
        if (n.Name.EndsWith(MemberSuffix, StringComparison.Ordinal)) sonMember.TryAdd(n.Name, n);
        foreach (var c in n.Children) Collect(c);
    }

    /// <summary>
    /// A member destroyed since Init still has its entry but is returned as null, like an unknown
    /// name.
    /// </summary>
    public SceneNode? GetChildGameObject(string tmpName) => sonMember.TryGetValue(tmpName, out var n) && !n.IsDestroyed ? n : null;

    T? Control<T>(string tmpName) where T : class => GetChildGameObject(tmpName)?.GetComponent<T>();

    /// <summary>
    /// Without an owner the undo action is dropped and the listener stays on its control.
    /// </summary>
    void Track(Action undo) => UIBases.OpeningOwner(Node)?.TrackOpening(undo);

    public void AddButtonLisenter(string tmpName, Action action, bool isOnce = false, bool isNoPlayAudio = false)
    {
        var button = Control<Button>(tmpName);
        var added = UICommonFun.AddButtonLisenter(button, action, isOnce, isNoPlayAudio);
        // The undo needs the delegate the helper returned, along with the same isOnce, rather than
        // the caller's action.
        if (button != null && added != null) Track(() => UICommonFun.Unwire(button, added, isOnce));
    }

    public void SetButtonInteractable(string tmpName, bool interactable) => Control<Button>(tmpName).SetInteractable(interactable);

    public void AddButtonDownLisenter(string tmpName, Action<PointerEventData> action) => AddPointer(tmpName, PointerEventKind.PointerDown, action);

    public void AddButtonUpLisenter(string tmpName, Action<PointerEventData> action) => AddPointer(tmpName, PointerEventKind.PointerUp, action);

    // The sub-panel's press entries call the action directly, without the tap sound.
    void AddPointer(string tmpName, PointerEventKind kind, Action<PointerEventData> action)
    {
        var child = GetChildGameObject(tmpName);
        if (child == null || action == null) return;
        var trigger = child.GetOrAddComponent<PointerEventTrigger>();
        trigger.AddListener(kind, action);
        // The undo may run after the child is gone, so the trigger is checked before its list is
        // touched.
        Track(() => { if (!trigger.IsDestroyed) trigger[kind].RemoveListener(action); });
    }

    public void AddSliderLisenter(string tmpName, Action<float> action)
    {
        var slider = Control<Slider>(tmpName);
        if (slider == null || action == null) return;
        slider.ValueChanged.AddListener(action);
        Track(() => slider.ValueChanged.RemoveListener(action));
    }

    public void AddInputFiledLisenter(string tmpName, Action<string> action)
    {
        var input = Control<TextInput>(tmpName);
        if (input == null || action == null) return;
        input.ValueChanged.AddListener(action);
        Track(() => input.ValueChanged.RemoveListener(action));
    }

    public void AddToggleLisenter(string tmpName, Action<bool> action)
    {
        var toggle = Control<Toggle>(tmpName);
        if (toggle == null || action == null) return;
        toggle.ValueChanged.AddListener(action);
        Track(() => toggle.ValueChanged.RemoveListener(action));
    }

    /// <summary>The member's text from a key, bound so it follows a language change.</summary>
    public void SetTextMeshProUGUI(string tmpName, string str, params string[] param)
    {
        var label = Control<Label>(tmpName);
        if (label == null) return;
        UICommonFun.BindText(label, str, param);
        isActive = true;
    }

    public void SetTextNokey(string tmpName, string str) => UICommonFun.SetTextNokey(Control<Label>(tmpName), str);

    protected override void OnDestroy()
    {
        FontMaterialManager.Instance?.RemoveFontAndMaterial(this);
        if (node != null && !node.IsDestroyed) node.UnRegistGameObject(Node.Name);
        else if (viewID != GameViewConfigEnum.None) UIManager.Instance?.UnRegistGameObject((int)viewID, Node.Name);
    }
}
