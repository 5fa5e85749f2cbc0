namespace Project.DictData;

/// <summary>The packed table of <see cref="LobbyModelConfig"/> rows.</summary>
public sealed class LobbyModelConfigDataList : BaseConfigDataList<LobbyModelConfig>
{
}
