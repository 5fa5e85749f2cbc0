namespace Kestrel;

/// <summary>A poolable value box of one type.</summary>
public abstract class Variable<T> : Variable
{
    T m_Value = default!;

    public T Value
    {
        get => m_Value;
        set => m_Value = value;
    }

    public override Type Type => typeof(T);

    public override object? GetValue() => m_Value;

    /// <summary>Stores the value as <typeparamref name="T"/>; a value of another type is refused.</summary>
    public override void SetValue(object? value) => m_Value = (T)value!;

    public override void Clear() => m_Value = default!;

    public override string ToString() => m_Value?.ToString() ?? "<Null>";
}
