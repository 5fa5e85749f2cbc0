namespace Project.DictData;

/// <summary>The packed table of <see cref="TextConfig"/> rows.</summary>
public sealed class TextConfigDataList : BaseConfigDataList<TextConfig>
{
}
