using Kestrel.Utils;

namespace Project.DictData;

/// <summary>A packed table asset: its rows in table order.</summary>
public class BaseConfigDataList<T> : IConfigDataList
{
    public List<T> dataList = new();

    /// <summary>Fills the rows from a JSON array of rows; throws when the text is not one.</summary>
    public void ReadRows(string json) =>
        dataList = ToolJson.DeserializeObject<List<T>>(json) ?? throw new FormatException("the table text holds no rows");
}
