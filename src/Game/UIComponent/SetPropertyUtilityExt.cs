/*
 * Compares a new value with the field it would replace, writes it through the ref only when the
 * two differ, and returns whether it wrote, so a property setter can tie follow-up work to a real
 * change.
 */
using TripleTray.Engine;

namespace Project.UI;

/// <summary>Setters that assign and report true only when the value changes.</summary>
public static class SetPropertyUtilityExt
{
    public static bool SetColor(ref Color currentValue, Color newValue)
    {
        if (currentValue.R == newValue.R && currentValue.G == newValue.G && currentValue.B == newValue.B && currentValue.A == newValue.A) return false;
        currentValue = newValue;
        return true;
    }

    public static bool SetStruct<T>(ref T currentValue, T newValue) where T : struct
    {
        if (currentValue.Equals(newValue)) return false;
        currentValue = newValue;
        return true;
    }

    public static bool SetClass<T>(ref T? currentValue, T? newValue) where T : class
    {
        // Equals is called only on a non-null current value; a null on one side alone counts as a
        // change.
        if ((currentValue == null && newValue == null) || (currentValue != null && currentValue.Equals(newValue))) return false;
        currentValue = newValue;
        return true;
    }
}
