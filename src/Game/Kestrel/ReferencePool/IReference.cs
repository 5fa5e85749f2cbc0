namespace Kestrel;

/// <summary>An object the reference pool can keep: it resets itself before going back.</summary>
public interface IReference
{
    void Clear();
}
