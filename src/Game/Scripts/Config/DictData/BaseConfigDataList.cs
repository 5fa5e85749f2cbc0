namespace Project.DictData;

/// <summary>A packed table asset: its rows in table order.</summary>
public class BaseConfigDataList<T>
{
    public List<T> dataList = new();
}
