using Kestrel.SaveLoad;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>
/// A save-backed controller whose record is one JSON object of type <typeparamref name="T"/>, read through
/// <see cref="SaveRecord"/> and its one rule: no text gives <see cref="NewRecord"/>, unreadable text keeps the held record.
/// </summary>
public abstract class BaseSaveCtrl<T> : BaseSaveCtrl where T : class, new()
{
    protected T saveData = new();

    public T SaveData => saveData;

    public override string? SaveProfile() => ToolJson.SerializeObject(saveData);

    public override bool LoadProfile(string? content)
    {
        saveData = SaveRecord.Read(content, saveData, SaveContentKey, NewRecord);
        AfterRead(saveData);
        return true;
    }

    /// <summary>The record as read, or null when the text holds none or is not this controller's record.</summary>
    public override object? Load(string content) => SaveRecord.Parse<T>(content, SaveContentKey);

    /// <summary>A new player's record.</summary>
    protected virtual T NewRecord() => new();

    /// <summary>Fills in what an older or partial record lacks, and takes the record into use.</summary>
    protected virtual void AfterRead(T record)
    {
    }
}
