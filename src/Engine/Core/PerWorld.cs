using System.Runtime.CompilerServices;

namespace TripleTray.Engine;

/// <summary>
/// The running world's one object of type <typeparamref name="T"/>, made on first use. A static class keeps
/// its mutable fields in a small nested holder read through this (<c>static State S => PerWorld&lt;State&gt;.Current;</c>),
/// so worlds side by side (tests, a restart) never share them.
/// </summary>
public static class PerWorld<T> where T : class, new()
{
    public static T Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => WorldServices.Current.GetOrAdd<T>();
    }
}
