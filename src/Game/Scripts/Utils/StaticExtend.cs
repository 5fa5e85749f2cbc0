/*
 * Extends nodes, components, labels, strings and collections with short helpers that check for
 * null themselves, so callers can chain them on the result of a failed look-up. The setters return
 * without effect on a missing target, and the look-ups and parsers return a default chosen by the
 * caller. The Bind methods find or create components and log what is missing; BindButton builds on
 * them and on AddListener. PlayAnimator adds a completion callback by running a tween on the
 * animated node.
 */
using System.Globalization;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Null-safe helpers on UI objects and a few container look-ups; every in-use call is safe on missing objects.</summary>
public static class StaticExtend
{
    /// <summary>Changes the object's own flag only when it differs, so enable and disable hooks run only on real changes.</summary>
    public static void SetActive(this Component? component, bool active)
    {
        if (component == null || component.IsDestroyed) return;
        if (component.Node.ActiveSelf != active) component.Node.SetActive(active);
    }

    public static void SetActive(this IEnumerable<Component?>? components, bool active)
    {
        if (components == null) return;
        // Null or destroyed entries need no check here, since the single-component overload skips
        // them.
        foreach (var c in components) c.SetActive(active);
    }

    public static bool IsNullOrEmpty(this string? str) => string.IsNullOrEmpty(str);

    public static void SetInteractable(this Button? button, bool interactable)
    {
        if (button != null) button.Interactable = interactable;
    }

    /// <summary>Destroys each direct child, last first.</summary>
    public static void RemoveAllChildren(this SceneNode? node)
    {
        if (node == null) return;
        // Counting down keeps the remaining indexes valid even if a destroyed child leaves the
        // list at once.
        for (int i = node.ChildCount - 1; i >= 0; i--) node.GetChild(i).Destroy();
    }

    public static void DestroyObject(this SceneNode? node)
    {
        if (node != null && !node.IsDestroyed) node.Destroy();
    }

    /// <summary>A component is removed on its own; the whole object goes only for its transform.</summary>
    public static void DestroyObject(this Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        // Asking for the transform's removal means the object itself, as a node's layout cannot be
        // taken away alone.
        if (component is RectTransform) component.Node.Destroy();
        else component.Destroy();
    }

    public static void AddListener(this Button? button, Action? action)
    {
        if (button == null) return;
        // Unlike the AddListener of Clicked, this replaces every earlier listener, so repeated
        // set-up leaves one action; a null action only clears the button.
        button.Clicked.RemoveAllListeners();
        if (action != null) button.Clicked.AddListener(action);
    }

    public static void SetRaycastTarget(this Component? component, bool target)
    {
        // Only an Image on the same node is affected; labels and children keep their setting.
        var image = component?.GetComponent<Image>();
        if (image != null) image.RaycastTarget = target;
    }

    public static void SetTextSafe(this Label? label, string? text)
    {
        if (label != null) label.Text = text ?? string.Empty;
    }

    public static void SetColorAlpha(this Graphic? graphic, float alpha)
    {
        if (graphic != null) graphic.Color = graphic.Color.WithAlpha(alpha);
    }

    public static void SetLocalPositionX(this SceneNode? node, float x)
    {
        if (node != null) node.LocalPosition = node.LocalPosition with { X = x };
    }

    public static void SetLocalPositionY(this SceneNode? node, float y)
    {
        if (node != null) node.LocalPosition = node.LocalPosition with { Y = y };
    }

    public static void SetLocalPositionZ(this SceneNode? node, float z)
    {
        if (node != null) node.LocalPosition = node.LocalPosition with { Z = z };
    }

    public static void SetLocalPositionYScale(this SceneNode? node, float factor)
    {
        // Multiplies the present value, so calls add up: Y of 40 with factor 0.5 becomes 20, and
        // 10 after a second call.
        if (node != null) node.LocalPosition = node.LocalPosition with { Y = node.LocalPosition.Y * factor };
    }

    public static void SetLocalScaleX(this SceneNode? node, float x)
    {
        if (node != null) node.LocalScale = node.LocalScale with { X = x };
    }

    public static void SetLocalScaleY(this SceneNode? node, float y)
    {
        if (node != null) node.LocalScale = node.LocalScale with { Y = y };
    }

    /// <summary>Sets the z angle, keeping x and y.</summary>
    public static void SetLocalRotation(this SceneNode? node, float z)
    {
        if (node == null) return;
        // The rotation is taken apart into angles and rebuilt, because a single axis cannot be set
        // on it directly.
        var e = MathEx.ToEuler(node.LocalRotation);
        node.LocalRotation = MathEx.Euler(e.X, e.Y, z);
    }

    public static bool IsName(this AnimatorStateInfo info, params string[] names) => info.IsAnyOf(names);

    /// <summary>The component on the node; added when missing with <paramref name="forceCreate"/>.</summary>
    public static T? Bind<T>(this SceneNode? node, bool forceCreate = false, bool noError = false) where T : Component, new()
    {
        // A missing node is logged even with noError, which silences only the message about a
        // missing component.
        if (node == null) { Kestrel.Utils.Debugger.LogDError("t is Null"); return null; }
        var c = node.GetComponent<T>();
        if (c == null && forceCreate) c = node.AddComponent<T>();
        if (c == null && !noError) Kestrel.Utils.Debugger.LogDError($"{node.Name} has no {typeof(T).Name}");
        return c;
    }

    public static T? Bind<T>(this SceneNode? node, string path, bool forceCreate = false, bool noError = false) where T : Component, new()
    {
        if (node == null) { Kestrel.Utils.Debugger.LogDError("t is Null"); return null; }
        var child = node.Find(path);
        // With forceCreate a component may be added, but the child itself is never created, so a
        // wrong path logs and returns null.
        if (child == null) { Kestrel.Utils.Debugger.LogDErrorFormat("Find {0}/{1} Failed", node.Name, path); return null; }
        var c = child.GetComponent<T>();
        if (c == null && forceCreate) c = child.AddComponent<T>();
        if (c == null && !noError) Kestrel.Utils.Debugger.LogDError($"{node.Name}/{path} has no {typeof(T).Name}");
        return c;
    }

    public static Button? BindButton(this SceneNode? node, string path, Action action, bool forceCreate = false, bool noError = false)
    {
        var button = node.Bind<Button>(path, forceCreate, noError);
        // A failed look-up gives null here, which AddListener ignores; on a found button the
        // action replaces all earlier listeners.
        button.AddListener(action);
        return button;
    }

    /// <summary>Plays a state from an offset in seconds; with <paramref name="once"/> nothing when it already plays; the callback after the state's length.</summary>
    public static void PlayAnimator(this Component? component, string stateName, Action? callback = null, bool once = false, float offset = 0f)
    {
        var animator = component?.GetComponent<Animator>();
        if (animator == null) return;
        // This return comes before the callback is scheduled, so a call skipped by once never
        // invokes its callback.
        if (once && animator.CurrentState == stateName && animator.IsPlaying) return;
        animator.PlayFromTime(stateName, offset);
        if (callback == null) return;
        float length = animator.GetClipLength(stateName);
        // Ends the node's running tweens, including an earlier call's wait, so that callback does
        // not fire during the new state. Tweens started on this node for other purposes end too.
        Tween.KillAll(animator.Node);
        // The move serves as a timer lasting as long as the state; it also brings the node's local
        // z to 0.
        animator.Node.LocalMoveZTo(0f, length).OnComplete(callback);
    }

    public static void SetLocalScale(this SceneNode? node, float s)
    {
        // Only x and y are scaled; z is set to 1 whatever it was before.
        if (node != null) node.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }

    public static void SetSizeDelta(this Component? component, System.Numerics.Vector2 size)
    {
        var rt = component?.GetComponent<RectTransform>();
        if (rt != null) rt.SizeDelta = size;
    }

    public static void SetSizeDeltaX(this Component? component, float x)
    {
        var rt = component?.GetComponent<RectTransform>();
        if (rt != null) rt.SizeDelta = new System.Numerics.Vector2(x, rt.SizeDelta.Y);
    }

    public static void SetSizeDeltaY(this Component? component, float y)
    {
        var rt = component?.GetComponent<RectTransform>();
        if (rt != null) rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, y);
    }

    public static void EachChild(this SceneNode? node, Action<SceneNode, int> callback)
    {
        if (node == null) return;
        // ChildCount is read again on each pass, so a callback that adds or removes children
        // changes which ones are visited.
        for (int i = 0; i < node.ChildCount; i++) callback(node.GetChild(i), i);
    }

    public static List<SceneNode> GetAllChildren(this SceneNode? node, Func<SceneNode, int, bool>? filter = null)
    {
        var list = new List<SceneNode>();
        // A missing node gives an empty list, never null, so the result can be looped over
        // directly.
        if (node == null) return list;
        for (int i = 0; i < node.ChildCount; i++)
            if (filter == null || filter(node.GetChild(i), i)) list.Add(node.GetChild(i));
        return list;
    }

    /// <summary>
    /// Surrounding blanks and a leading sign are accepted, so " -7 " gives -7, while "1,000",
    /// "3.5", null and numbers too large for an int give defaultValue.
    /// </summary>
    public static int TryParseInt(this string? text, int defaultValue = 0) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static long TryParseLong(this string? text, long defaultValue = 0) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    /// <summary>
    /// Matches the exact boxed type: a short or a string such as "5" falls to defaultValue.
    /// Fractions are cut towards zero, so 3.9 gives 3 and -3.9 gives -3.
    /// </summary>
    public static int TryCastInt(this object? value, int defaultValue = 0) => value switch
    {
        int i => i,
        long l => (int)l,
        byte b => b,
        decimal d => (int)d,
        float f => (int)f,
        double d => (int)d,
        _ => defaultValue,
    };

    /// <summary>
    /// A null list counts as empty, so the answer is false.
    /// </summary>
    public static bool IsOneOf<T>(this T value, IEnumerable<T>? list) => list != null && list.Contains(value);

    /// <summary>
    /// The same look-up as the dictionary TryGetValue below, but called on the key; a null map and
    /// an absent key both give defaultValue.
    /// </summary>
    public static TValue MapValue<TKey, TValue>(this TKey key, IReadOnlyDictionary<TKey, TValue>? map, TValue defaultValue) where TKey : notnull =>
        map != null && map.TryGetValue(key, out var v) ? v : defaultValue;

    public static TValue TryGetValue<TKey, TValue>(this IReadOnlyDictionary<TKey, TValue>? map, TKey key, TValue defaultValue) where TKey : notnull =>
        map != null && map.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// With three entries, indexes 0 to 2 return an entry, while -1 and 3 return defaultValue
    /// instead of throwing.
    /// </summary>
    public static T TryGetValue<T>(this IReadOnlyList<T>? list, int index, T defaultValue) =>
        list != null && index >= 0 && index < list.Count ? list[index] : defaultValue;

    /// <summary>
    /// Swaps one unwanted value for a substitute: with safe 1 and unsafeValue 0, a value of 0 gives
    /// 1 and 5 stays 5. The default comparer also handles null, so null can be the unwanted value.
    /// </summary>
    public static T SafeValue<T>(this T value, T safe, T unsafeValue) =>
        EqualityComparer<T>.Default.Equals(value, unsafeValue) ? safe : value;
}
