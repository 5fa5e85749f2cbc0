namespace Project.DictData;

/// <summary>How a config asset is packed.</summary>
public enum ConfigAssetKind
{
    /// <summary>A table asset holding its rows.</summary>
    PackedTable,
    /// <summary>Text enciphered with the config key.</summary>
    EncipheredText,
    /// <summary>Plain text.</summary>
    PlainText,
}
