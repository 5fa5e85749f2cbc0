/*
 * Answers each key with the type's default (0, null or false) until a subclass overrides the
 * getter.
 */
namespace Project.Logic;

public class BaseAnalyticsDataProvider : IDataProviderDelegates
{
    public virtual int GetInt(string key) => 0;
    public virtual string? GetString(string key) => null;
    public virtual float GetFloat(string key) => 0f;
    public virtual bool GetBool(string key) => false;
}
