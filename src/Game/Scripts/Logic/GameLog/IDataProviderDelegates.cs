namespace Project.Logic;

/// <summary>Answers analytics values by key at the moment of asking.</summary>
public interface IDataProviderDelegates
{
    int GetInt(string key);
    string? GetString(string key);
    float GetFloat(string key);
    bool GetBool(string key);
}
