namespace Project.DictData;

/// <summary>The packed table of <see cref="SoundConfig"/> rows.</summary>
public sealed class SoundConfigDataList : BaseConfigDataList<SoundConfig>
{
}
