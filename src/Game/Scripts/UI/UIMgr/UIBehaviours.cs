using Project.DictData;
using Kestrel.Event;
using Kestrel.Localization;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// Makes a named child of a view findable: setting its view id registers it in the view registry (or in the
/// nearest sub-panel node). A label set from a text key here follows language changes.
/// </summary>
public partial class UIBehaviours : Component, IEventObserver
{
    public UINodeBase? node;
    public GameViewConfigEnum viewID;
    public bool isActive;
    public string TextKey = string.Empty;
    public string[]? TextKeyparam;

    public GameViewConfigEnum ViewID
    {
        get => viewID;
        set
        {
            viewID = value;
            if (!IsLookedUpByName) return;
            node = Node.GetComponentInParent<UINodeBase>(false);
            if (node == null) UIManager.Instance?.RegistGameObject((int)value, Node.Name, Node);
            else node.RegistGameObject((int)value, Node.Name, Node);
        }
    }

    public void BaseInit(GameViewConfigEnum id) => ViewID = id;

    /// <summary>False for a child that many share a name with (the cells of a list): it is reached through its list.</summary>
    protected virtual bool IsLookedUpByName => true;

    public virtual List<string> ListEventInterests() => new() { MessageEventName.LOCALIZATION_EXCHNAGE };

    public virtual void HandleEvent(EventData e)
    {
        // A hidden (pooled) label catches up when it is shown again.
        if (e.Name == MessageEventName.LOCALIZATION_EXCHNAGE && Node.ActiveInHierarchy && isActive) SetTextMeshProUGUI(TextKey, TextKeyparam);
    }

    List<string>? IEventObserver.ListEventInterests() => ListEventInterests();
    void IEventObserver.HandleEvent(EventData e) => HandleEvent(e);

    protected override void OnEnable()
    {
        if (!isActive) return;
        FontMaterialManager.InstanceOrNull?.UpdateFontAndMaterial(GetComponent<Label>(), this);
        var label = GetComponent<Label>();
        if (label != null) label.Text = Project.DictData.TextConfigManager.Instance.GetText(TextKey, TextKeyparam ?? Array.Empty<string>());
    }

    protected override void OnDestroy()
    {
        FontMaterialManager.InstanceOrNull?.RemoveFontAndMaterial(this);
        if (!IsLookedUpByName) return;
        if (node != null && !node.IsDestroyed) node.UnRegistGameObject(Node.Name);
        else if (viewID != GameViewConfigEnum.None) UIManager.Instance?.UnRegistGameObject((int)viewID, Node.Name);
    }

    /// <summary>The view this child belongs to, which undoes the child's listeners before it is reused.</summary>
    internal UIBases? OwnerView => UIBases.OpeningOwner(Node);
}
