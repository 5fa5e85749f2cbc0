using Newtonsoft.Json;

namespace Kestrel.Utils;

/// <summary>Shallow and deep copies of a record.</summary>
public abstract class IMyCloneable<T> where T : class
{
    // No type names are written or honoured: a "$type" inside a record stays an ordinary member and builds nothing.
    static readonly JsonSerializerSettings s_CloneSettings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    public virtual object Clone() => MemberwiseClone();

    public T? ShallowClone() => Clone() as T;

    /// <summary>A deep copy of the public members through JSON; a graph that refers back to itself raises the writer's error.</summary>
    public T? DeepClone()
    {
        var text = JsonConvert.SerializeObject(this, GetType(), s_CloneSettings);
        return JsonConvert.DeserializeObject(text, GetType(), s_CloneSettings) as T;
    }
}
