namespace Project.DictData;

/// <summary>A packed table that can read its rows from JSON text.</summary>
public interface IConfigDataList
{
    void ReadRows(string json);
}
