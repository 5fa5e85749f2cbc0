namespace Project.DictData;

/// <summary>The packed table of <see cref="GameViewConfig"/> rows.</summary>
public sealed class GameViewConfigDataList : BaseConfigDataList<GameViewConfig>
{
}
