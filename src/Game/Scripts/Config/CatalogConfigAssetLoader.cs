using TripleTray.Engine;

namespace Project.DictData;

/// <summary>Loads config assets through the engine's asset catalogue, which completes on a later frame.</summary>
public sealed class CatalogConfigAssetLoader : IConfigAssetLoader
{
    readonly AssetCatalog m_Catalog;

    public CatalogConfigAssetLoader(AssetCatalog catalog)
    {
        m_Catalog = catalog;
        foreach (var name in PackedConfigAssets.Names)
        {
            if (!catalog.Contains(name)) catalog.RegisterFactory(name, () => PackedConfigAssets.Read(name));
        }
    }

    public void LoadAsync(string assetName, Action<byte[]?> done) => m_Catalog.Load<byte[]>(assetName, done);
}
