namespace Project.DictData;

/// <summary>Loads a config asset's bytes by asset name; done gets null when the load failed.</summary>
public interface IConfigAssetLoader
{
    void LoadAsync(string assetName, Action<byte[]?> done);
}
