namespace Project.DictData;

/// <summary>Shipped tables must also follow the authoring rules; remote tables need only be sound.</summary>
public enum ConfigValidationMode
{
    Shipped,
    Remote,
}
