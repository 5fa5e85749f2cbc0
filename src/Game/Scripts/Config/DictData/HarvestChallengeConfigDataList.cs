namespace Project.DictData;

/// <summary>The packed table of <see cref="HarvestChallengeConfig"/> rows.</summary>
public sealed class HarvestChallengeConfigDataList : BaseConfigDataList<HarvestChallengeConfig>
{
}
