/*
 * Carries the counters of one pooled type as plain values that only the constructor sets, so a
 * reader keeps the numbers of the moment it asked while the pool goes on changing. A default
 * instance skips the constructor, so its Type is null although the property is declared
 * non-nullable.
 */
using System.Runtime.InteropServices;

namespace Kestrel;

/// <summary>A snapshot of one type's pool, for diagnostics.</summary>
[StructLayout(LayoutKind.Auto)]
public readonly struct ReferencePoolInfo
{
    public ReferencePoolInfo(Type type, int unusedReferenceCount, int usingReferenceCount, int acquireReferenceCount,
        int releaseReferenceCount, int addReferenceCount, int removeReferenceCount)
    {
        Type = type;
        UnusedReferenceCount = unusedReferenceCount;
        UsingReferenceCount = usingReferenceCount;
        AcquireReferenceCount = acquireReferenceCount;
        ReleaseReferenceCount = releaseReferenceCount;
        AddReferenceCount = addReferenceCount;
        RemoveReferenceCount = removeReferenceCount;
    }

    public Type Type { get; }
    public int UnusedReferenceCount { get; }
    public int UsingReferenceCount { get; }
    public int AcquireReferenceCount { get; }
    public int ReleaseReferenceCount { get; }
    public int AddReferenceCount { get; }
    public int RemoveReferenceCount { get; }
}
