namespace Project.DictData;

/// <summary>How a feature value is read.</summary>
public enum FeatureValueType
{
    Text,
    Int,
    Float,
    Flag,
    IntList,
    FloatList,
    TextList,
    IntListList,
    TextListList,
}
