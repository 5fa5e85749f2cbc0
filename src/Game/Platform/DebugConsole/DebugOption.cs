#if DeveloperConsole
using System.Globalization;
using System.Reflection;
using TripleTray.Engine;

namespace Kestrel.Platform.DebugConsole;

/// <summary>One marked member of the options object: a value the console shows and edits, or a button.</summary>
public sealed class DebugOption
{
    readonly PropertyInfo? m_Property;
    readonly MethodInfo? m_Method;

    internal DebugOption(MemberInfo member, string category, string displayName, int sort, float? min, float? max)
    {
        Member = member.Name;
        Category = category;
        DisplayName = displayName;
        Sort = sort;
        Min = min;
        Max = max;
        m_Property = member as PropertyInfo;
        m_Method = member as MethodInfo;
        Kind = m_Method != null ? DebugOptionKind.Action
            : m_Property!.SetMethod is not { IsPublic: true } ? DebugOptionKind.ReadOnly
            : m_Property.PropertyType == typeof(int) ? DebugOptionKind.Int
            : m_Property.PropertyType == typeof(float) ? DebugOptionKind.Float
            : m_Property.PropertyType == typeof(bool) ? DebugOptionKind.Flag
            : DebugOptionKind.Text;
    }

    public string Member { get; }
    public string Category { get; }
    public string DisplayName { get; }
    public int Sort { get; }
    public float? Min { get; }
    public float? Max { get; }
    public DebugOptionKind Kind { get; }

    /// <summary>The value as the console shows it; a getter that fails shows as empty and is logged.</summary>
    public string ReadText(object target)
    {
        if (m_Property == null) return "";
        try
        {
            return m_Property.GetValue(target) switch
            {
                null => "",
                bool b => b ? "true" : "false",
                float f => f.ToString("0.###", CultureInfo.InvariantCulture),
                IFormattable v => v.ToString(null, CultureInfo.InvariantCulture),
                var v => v.ToString() ?? "",
            };
        }
        catch (TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e, $"debug option {Member} could not be read");
            return "";
        }
    }

    public bool ReadFlag(object target) => ReadText(target) == "true";

    /// <summary>Writes typed text: numbers are clamped to the option's range; text that is not a number changes nothing.</summary>
    public bool Write(object target, string text)
    {
        if (m_Property == null || Kind is DebugOptionKind.ReadOnly or DebugOptionKind.Action) return false;
        object? value = Kind switch
        {
            DebugOptionKind.Int => int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? ClampInt(i) : null,
            DebugOptionKind.Float => float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) ? ClampFloat(f) : null,
            DebugOptionKind.Flag => bool.TryParse(text.Trim(), out bool b) ? b : null,
            _ => text,
        };
        if (value == null) return false;
        return Set(target, value);
    }

    public bool WriteFlag(object target, bool value) => Kind == DebugOptionKind.Flag && Set(target, value);

    bool Set(object target, object value)
    {
        try
        {
            m_Property!.SetValue(target, value);
            return true;
        }
        catch (TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e, $"debug option {Member} could not be written");
            return false;
        }
    }

    /// <summary>Runs a button's action; a failure is logged and the game goes on.</summary>
    public void Invoke(object target)
    {
        if (m_Method == null) return;
        try { m_Method.Invoke(target, null); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"debug option {Member} failed"); }
    }

    int ClampInt(int v)
    {
        if (Min is { } lo && v < lo) v = (int)MathF.Ceiling(lo);
        if (Max is { } hi && v > hi) v = (int)MathF.Floor(hi);
        return v;
    }

    float ClampFloat(float v) => Math.Clamp(v, Min ?? float.NegativeInfinity, Max ?? float.PositiveInfinity);
}
#endif
