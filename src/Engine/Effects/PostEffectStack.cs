namespace TripleTray.Engine;

/// <summary>The post effects that are on in a world, in the order they were switched on.</summary>
public sealed class PostEffectStack : IWorldSystem
{
    readonly List<BlurEffect> m_Active = new();

    readonly List<object> m_Backdrops = new();

    public IReadOnlyList<BlurEffect> Active => m_Active;
    /// <summary>Blurred UI backdrops that are on: the host keeps the frame in a texture while there are any.</summary>
    public int BackdropCount => m_Backdrops.Count;

    public void AddBackdrop(object backdrop)
    {
        if (!m_Backdrops.Contains(backdrop)) m_Backdrops.Add(backdrop);
    }

    public void RemoveBackdrop(object backdrop) => m_Backdrops.Remove(backdrop);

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
