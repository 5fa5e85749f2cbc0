namespace Project.DictData;

/// <summary>The packed table of <see cref="CensorshipConfig"/> rows.</summary>
public sealed class CensorshipConfigDataList : BaseConfigDataList<CensorshipConfig>
{
}
