/*
 * Lets code hold, read, write and reset a value without knowing its type.
 */
namespace Kestrel;

/// <summary>An untyped, poolable value box.</summary>
public abstract class Variable : IReference
{
    public abstract Type Type { get; }

    public abstract object? GetValue();

    public abstract void SetValue(object? value);

    public abstract void Clear();
}
