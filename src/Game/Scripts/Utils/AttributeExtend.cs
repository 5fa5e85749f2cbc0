/*
 * Fills a view by reflection, in two passes over its bound members. The first pass puts nodes or
 * components into fields and descends into components whose field type is itself marked with
 * BindAttribute; the second attaches methods to buttons. A path or component that is not found is
 * skipped silently, leaving the field as it was.
 */
using System.Reflection;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Fills fields and wires buttons of a view from the child paths given in their <see cref="BindAttribute"/>.</summary>
public static class AttributeExtend
{
    /// <summary>
    /// Reflection on a derived type does not return private members declared in its base classes,
    /// so those are not bound.
    /// </summary>
    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static void BindAttributeVariable(Component view)
    {
        foreach (var field in view.GetType().GetFields(Instance))
        {
            var bind = field.GetCustomAttribute<BindAttribute>();
            if (bind == null) continue;
            var target = string.IsNullOrEmpty(bind.address) ? view.Node : view.Node.Find(bind.address);
            if (target == null) continue;
            if (field.FieldType == typeof(SceneNode)) { field.SetValue(view, target); continue; }
            if (!typeof(Component).IsAssignableFrom(field.FieldType)) continue;
            var component = target.GetComponent(field.FieldType);
            if (component == null) continue;
            field.SetValue(view, component);
            // The comparison with view stops endless recursion when a field with an empty address
            // resolves to the view itself.
            if (component != view && field.FieldType.GetCustomAttribute<BindAttribute>() != null) BindAttributeVariable(component);
        }
        foreach (var method in view.GetType().GetMethods(Instance))
        {
            var bind = method.GetCustomAttribute<BindAttribute>();
            if (bind == null || string.IsNullOrEmpty(bind.address)) continue;
            var target = view.Node.Find(bind.address);
            if (target == null) continue;
            var button = target.GetOrAddComponent<Button>();
            var parameters = method.GetParameters();
            // Clearing first keeps a repeated binding from invoking the method twice per tap, but
            // also drops listeners added earlier by other code; of two methods with the same
            // address, the later one wins.
            button.Clicked.RemoveAllListeners();
            if (parameters.Length == 0) button.Clicked.AddListener(() => method.Invoke(view, null));
            else if (parameters.Length == 1 && parameters[0].ParameterType == typeof(Button)) button.Clicked.AddListener(() => method.Invoke(view, new object[] { button }));
        }
    }
}
