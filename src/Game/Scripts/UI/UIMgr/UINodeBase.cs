/*
 * Keeps a name-to-node table for one sub-panel, so equal names in different panels don't collide.
 * Children enter through RegistGameObject, whose first call also announces the panel itself to
 * UIManager; OnDestroy withdraws that entry.
 */
using Kestrel.Utils;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>A sub-panel inside a view with a registry of its own; look-ups by name on it search its own children.</summary>
public class UINodeBase : UIBases
{
    public readonly Dictionary<string, SceneNode> childObjs = new(StringComparer.Ordinal);
    public bool IsRegisted;

    public void RegistGameObject(int viewId, string objName, SceneNode obj)
    {
        // The same node under its known name is accepted silently. A different node under a taken
        // name is logged and the first one stays, until UnRegistGameObject frees the name.
        if (childObjs.TryGetValue(objName, out var known) && known == obj) { }
        else if (childObjs.ContainsKey(objName))
            Debugger.LogDErrorFormat("viewId =={0}  UINodeBase == {1} 重复的key {2}", (GameViewConfigEnum)viewId, Node.Name, objName);
        else
            childObjs.Add(objName, obj);
        if (IsRegisted) return;
        IsRegisted = true;
        UIManager.Instance?.RegistGameObject(viewId, Node.Name, Node);
    }

    public void UnRegistGameObject(string objName) => childObjs.Remove(objName);

    public override SceneNode? GetGameObject(string objName) =>
        childObjs.TryGetValue(objName, out var obj) && !obj.IsDestroyed ? obj : null;

    protected override void OnDestroy() => UIManager.Instance?.UnRegistGameObject((int)viewID, Node.Name);
}
