namespace Project.DictData;

/// <summary>Loads packed config assets; completions go through <paramref name="post"/> (immediate when none is given).</summary>
public sealed class PackedConfigAssetLoader : IConfigAssetLoader
{
    readonly Action<Action>? m_Post;

    public PackedConfigAssetLoader(Action<Action>? post = null) => m_Post = post;

    public void LoadAsync(string assetName, Action<byte[]?> done)
    {
        var bytes = PackedConfigAssets.Read(assetName);
        if (m_Post == null) done(bytes);
        else m_Post(() => done(bytes));
    }
}
