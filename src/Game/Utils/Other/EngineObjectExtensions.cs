using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Kestrel.Utils;

/// <summary>
/// Single-component setters of the local placement, an activation that only acts on a change, get-or-add,
/// pointer-trigger listeners and the end of an animation state.
/// </summary>
public static class EngineObjectExtensions
{
    /// <summary>
    /// Moves a node to a local position; a UI node's anchored position follows, so the next layout keeps the
    /// move even before the node was first laid out.
    /// </summary>
    public static void PlaceLocal(this SceneNode node, System.Numerics.Vector3 position)
    {
        if (node.GetComponent<TripleTray.Engine.UI.RectTransform>() is { } rt)
        {
            var now = rt.LocalPivotPosition;
            rt.AnchoredPosition += new System.Numerics.Vector2(position.X, position.Y) - now;
        }
        node.LocalPosition = position;
    }

    public static void SetLocalPositionX(this SceneNode node, float x) => node.LocalPosition = node.LocalPosition with { X = x };
    public static void SetLocalPositionY(this SceneNode node, float y) => node.LocalPosition = node.LocalPosition with { Y = y };
    public static void SetLocalPositionZ(this SceneNode node, float z) => node.LocalPosition = node.LocalPosition with { Z = z };
    public static void SetLocalPositionXY(this SceneNode node, float x, float y) => node.LocalPosition = node.LocalPosition with { X = x, Y = y };
    public static void SetLocalPositionXZ(this SceneNode node, float x, float z) => node.LocalPosition = node.LocalPosition with { X = x, Z = z };
    public static void SetLocalPositionYZ(this SceneNode node, float y, float z) => node.LocalPosition = node.LocalPosition with { Y = y, Z = z };

    public static void SetLocalRotateX(this SceneNode node, float x) => node.LocalEulerAngles = node.LocalEulerAngles with { X = x };
    public static void SetLocalRotateY(this SceneNode node, float y) => node.LocalEulerAngles = node.LocalEulerAngles with { Y = y };
    public static void SetLocalRotateZ(this SceneNode node, float z) => node.LocalEulerAngles = node.LocalEulerAngles with { Z = z };
    public static void SetLocalRotateXY(this SceneNode node, float x, float y) => node.LocalEulerAngles = node.LocalEulerAngles with { X = x, Y = y };
    public static void SetLocalRotateXZ(this SceneNode node, float x, float z) => node.LocalEulerAngles = node.LocalEulerAngles with { X = x, Z = z };
    public static void SetLocalRotateYZ(this SceneNode node, float y, float z) => node.LocalEulerAngles = node.LocalEulerAngles with { Y = y, Z = z };

    public static void SetLocalScaleX(this SceneNode node, float x) => node.LocalScale = node.LocalScale with { X = x };
    public static void SetLocalScaleY(this SceneNode node, float y) => node.LocalScale = node.LocalScale with { Y = y };
    public static void SetLocalScaleZ(this SceneNode node, float z) => node.LocalScale = node.LocalScale with { Z = z };
    public static void SetLocalScaleXY(this SceneNode node, float x, float y) => node.LocalScale = node.LocalScale with { X = x, Y = y };
    public static void SetLocalScaleXZ(this SceneNode node, float x, float z) => node.LocalScale = node.LocalScale with { X = x, Z = z };
    public static void SetLocalScaleYZ(this SceneNode node, float y, float z) => node.LocalScale = node.LocalScale with { Y = y, Z = z };

    /// <summary>Switches the node's own flag only when it differs, so no enable or disable runs for nothing.</summary>
    public static void SetAct(this SceneNode? node, bool activeState)
    {
        if (node == null || node.IsDestroyed) return;
        if (node.ActiveSelf != activeState) node.SetActive(activeState);
    }

    public static T? GetOrAddComponent<T>(this Component? component) where T : Component, new() =>
        component == null || component.IsDestroyed ? null : GetOrAddComponent<T>(component.Node);

    public static T? GetOrAddComponent<T>(this SceneNode? node) where T : Component, new() =>
        node == null || node.IsDestroyed ? null : node.GetComponent<T>() ?? node.AddComponent<T>();

    /// <summary>The node's view rectangle; none for a plain scene node.</summary>
    public static RectTransform? GetRecttransform(this SceneNode? node) =>
        node == null || node.IsDestroyed ? null : node.GetComponent<RectTransform>();

    public static void AddListener(this PointerEventTrigger? trigger, PointerEventKind kind, Action<PointerEventData> callback) =>
        getEntry(trigger, kind)?.AddListener(callback);

    /// <summary>Clears every listener of one kind (the entry stays, empty).</summary>
    public static void RemoveListener(this PointerEventTrigger? trigger, PointerEventKind kind) =>
        getEntry(trigger, kind)?.RemoveAllListeners();

    /// <summary>The trigger's listeners of one kind, created empty when it has none yet.</summary>
    public static UIEvent<PointerEventData>? getEntry(this PointerEventTrigger? trigger, PointerEventKind kind) =>
        trigger == null || trigger.IsDestroyed ? null : trigger[kind];

    /// <summary>True once the named state has played to its end (a looping state keeps counting past 1).</summary>
    public static bool IsAnimationEnd(this Animator? animator, string name)
    {
        if (animator == null || animator.IsDestroyed) return false;
        var info = animator.CurrentStateInfo;
        return info.IsName(name) && info.NormalizedTime >= 1f;
    }
}
