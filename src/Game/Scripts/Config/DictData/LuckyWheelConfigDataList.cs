namespace Project.DictData;

/// <summary>The packed table of <see cref="LuckyWheelConfig"/> rows.</summary>
public sealed class LuckyWheelConfigDataList : BaseConfigDataList<LuckyWheelConfig>
{
}
