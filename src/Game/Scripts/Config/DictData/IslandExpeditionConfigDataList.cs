namespace Project.DictData;

/// <summary>The packed table of <see cref="IslandExpeditionConfig"/> rows.</summary>
public sealed class IslandExpeditionConfigDataList : BaseConfigDataList<IslandExpeditionConfig>
{
}
