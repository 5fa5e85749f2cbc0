namespace Project.DictData;

/// <summary>The packed table of <see cref="FeatureConfigOta"/> rows.</summary>
public sealed class FeatureConfigOtaDataList : BaseConfigDataList<FeatureConfigOta>
{
}
