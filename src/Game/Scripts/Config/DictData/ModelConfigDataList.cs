namespace Project.DictData;

/// <summary>The packed table of <see cref="ModelConfig"/> rows.</summary>
public sealed class ModelConfigDataList : BaseConfigDataList<ModelConfig>
{
}
