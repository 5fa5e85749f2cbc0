namespace TripleTray.Engine.UI;

/// <summary>
/// Shared stencil variants of UI materials: one material per base and stencil state, counted while in use,
/// so that every graphic of a mask level draws with the same material.
/// </summary>
public static class StencilMaterial
{
    sealed class Entry
    {
        public required UIMaterial Base;
        public required UIMaterial Material;
        public int Count;
    }

    static readonly List<Entry> s_Entries = new();

    public static int CachedCount { get { lock (s_Entries) return s_Entries.Count; } }

    public static UIMaterial Add(UIMaterial? baseMaterial, StencilState state)
    {
        baseMaterial ??= Default;
        lock (s_Entries)
        {
            foreach (var e in s_Entries)
                if (ReferenceEquals(e.Base, baseMaterial) && e.Material.Stencil == state)
                {
                    e.Count++;
                    return e.Material;
                }
            var m = baseMaterial.Clone();
            m.Stencil = state;
            s_Entries.Add(new Entry { Base = baseMaterial, Material = m, Count = 1 });
            return m;
        }
    }

    /// <summary>Gives a material back; the last user frees it. Null or unknown materials are ignored.</summary>
    public static void Remove(UIMaterial? material)
    {
        if (material == null) return;
        lock (s_Entries)
        {
            int i = s_Entries.FindIndex(e => ReferenceEquals(e.Material, material));
            if (i < 0) return;
            if (--s_Entries[i].Count <= 0) s_Entries.RemoveAt(i);
        }
    }

    public static UIMaterial Default { get; } = new();
}
