/*
 * Joins a type and a name into one immutable value that can key a dictionary. Equality, hash code
 * and operators all rest on the same two parts, with names compared ordinally, so equal pairs hash
 * alike.
 */
using System.Runtime.InteropServices;

namespace Kestrel;

/// <summary>A key of a type and a name; the empty name stands for "the one of this type".</summary>
[StructLayout(LayoutKind.Auto)]
public readonly struct TypeNamePair : IEquatable<TypeNamePair>
{
    readonly Type m_Type;
    readonly string m_Name;

    public TypeNamePair(Type type) : this(type, string.Empty)
    {
    }

    public TypeNamePair(Type type, string? name)
    {
        m_Type = type ?? throw new KestrelException("Type is invalid.");
        m_Name = name ?? string.Empty;
    }

    public Type Type => m_Type;

    /// <summary>
    /// A default struct skips the constructors and leaves m_Name null; reading that as empty keeps
    /// hashing and equality working, while ToString throws because the type is null too.
    /// </summary>
    public string Name => m_Name ?? string.Empty;

    public override int GetHashCode() => (m_Type?.GetHashCode() ?? 0) ^ Name.GetHashCode(StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is TypeNamePair other && Equals(other);

    public bool Equals(TypeNamePair value) => m_Type == value.m_Type && string.Equals(Name, value.Name, StringComparison.Ordinal);

    public override string ToString()
    {
        if (m_Type == null) throw new KestrelException("Type is invalid.");
        string typeName = m_Type.FullName ?? m_Type.Name;
        return Name.Length == 0 ? typeName : Utility.Text.Format("{0}.{1}", typeName, Name);
    }

    public static bool operator ==(TypeNamePair a, TypeNamePair b) => a.Equals(b);

    public static bool operator !=(TypeNamePair a, TypeNamePair b) => !a.Equals(b);
}
