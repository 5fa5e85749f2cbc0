namespace TripleTray.Engine;

/// <summary>The debug labels of a world; a windowed host draws them last, headless they are only kept.</summary>
public sealed class DebugOverlay : IWorldSystem
{
    readonly List<DebugLabel> m_Labels = new();

    public IReadOnlyList<DebugLabel> Labels => m_Labels;

    public static DebugOverlay Of(World world) => world.GetOrAddSystem(_ => new DebugOverlay());

    public void Show(DebugLabel label)
    {
        if (!m_Labels.Contains(label)) m_Labels.Add(label);
    }

    public void Hide(DebugLabel label) => m_Labels.Remove(label);
}
