namespace TripleTray.Engine;

/// <summary>The post effects that are on in a world, in the order they were switched on.</summary>
public sealed class PostEffectStack : IWorldSystem
{
    readonly List<BlurEffect> m_Active = new();

    public IReadOnlyList<BlurEffect> Active => m_Active;

    public static PostEffectStack Of(World world) => world.GetOrAddSystem(_ => new PostEffectStack());

    internal void Add(BlurEffect effect)
    {
        if (!m_Active.Contains(effect)) m_Active.Add(effect);
    }

    internal void Remove(BlurEffect effect)
    {
        m_Active.Remove(effect);
        effect.Output = null;
    }
}
