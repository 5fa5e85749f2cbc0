using System.Collections;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Kestrel.Utils;

/// <summary>
/// The JSON writer and reader of save records, config tables and websocket frames. A save record carries a type
/// name where a value's class differs from its declared type; a frame carries none (no peer reads them, and they
/// would name our classes on the wire); type names in text that is read are never honoured.
/// </summary>
public static class ToolJson
{
    /// <summary>The settings text is written with.</summary>
    public static readonly JsonSerializerSettings jsonSerializerSettings = new()
    {
        TypeNameHandling = TypeNameHandling.Auto,
    };

    /// <summary>
    /// The settings text is read with: "$type" is an ordinary unknown member, so no text can choose a class, and a
    /// list the constructor pre-fills is replaced by the one read instead of growing with every load.
    /// </summary>
    static readonly JsonSerializerSettings s_ReadSettings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        ContractResolver = new ReplaceListsResolver(),
    };

    /// <summary>A frame for a peer is written with no type name: an untyped body is its members only, an empty one "{}".</summary>
    static readonly JsonSerializerSettings s_FrameSettings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
    };

    public static string SerializeObject(object? o) => JsonConvert.SerializeObject(o, jsonSerializerSettings);

    /// <summary>JSON text of a frame for a peer: public members under their names, no type names.</summary>
    public static string SerializeFrame(object? o) => JsonConvert.SerializeObject(o, s_FrameSettings);

    /// <summary>Raises the reader's error for text that is not JSON or does not fit T; text with no value yields none.</summary>
    public static T? DeserializeObject<T>(string data) => JsonConvert.DeserializeObject<T>(data, s_ReadSettings);

    public static string Convert2PrettyPrint(string str)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(str));
            var token = JToken.ReadFrom(reader);
            using var sw = new StringWriter();
            using var writer = new JsonTextWriter(sw) { Formatting = Formatting.Indented, Indentation = 4, IndentChar = ' ' };
            token.WriteTo(writer);
            writer.Flush();
            return sw.ToString();
        }
        catch (JsonReaderException)
        {
            return str;
        }
    }

    /// <summary>
    /// How many of <paramref name="names"/> are members the reader fills in <paramref name="type"/> (matched as the
    /// reader matches them) and how many are not; null for a type read as a list, a table or a plain value, or one
    /// without members.
    /// </summary>
    public static (int Known, int Unknown)? CountMembersOf(Type type, IEnumerable<string> names)
    {
        if (s_ReadSettings.ContractResolver!.ResolveContract(type) is not JsonObjectContract contract) return null;
        if (!contract.Properties.Any(p => !p.Ignored && p.Writable)) return null;
        int known = 0, unknown = 0;
        foreach (var name in names)
        {
            if (contract.Properties.GetClosestMatchProperty(name) is { Ignored: false, Writable: true }) known++;
            else unknown++;
        }
        return (known, unknown);
    }

    /// <summary>Public fields only, as the engine's plain JSON utility does.</summary>
    public static T? JsonToClass<T>(string p_strJson) => JsonConvert.DeserializeObject<T>(p_strJson, PublicFieldsSettings);

    public static string classToJson(object p_object) => JsonConvert.SerializeObject(p_object, PublicFieldsSettings);

    public static T[] JsonToClasses<T>(string p_strJson) => Array.Empty<T>();

    static readonly JsonSerializerSettings PublicFieldsSettings = new()
    {
        ContractResolver = new PublicFieldsResolver(),
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
    };

    sealed class ReplaceListsResolver : DefaultContractResolver
    {
        protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
        {
            var property = base.CreateProperty(member, memberSerialization);
            var t = property.PropertyType;
            if (t == null || t == typeof(string) || !typeof(IEnumerable).IsAssignableFrom(t) || IsDictionary(t)) return property;
            if (property.Writable)
                property.ObjectCreationHandling = ObjectCreationHandling.Replace;
            else if (property.Readable && property.ValueProvider != null)
                // A collection that cannot be replaced (get-only, or a read-only field) is emptied and filled in place.
                property.ValueProvider = new EmptyingValueProvider(property.ValueProvider);
            return property;
        }

        static bool IsDictionary(Type t) =>
            typeof(IDictionary).IsAssignableFrom(t) ||
            t.GetInterfaces().Append(t).Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
    }

    /// <summary>Hands the reader the held collection emptied, so it is filled with what was read and nothing else.</summary>
    sealed class EmptyingValueProvider(IValueProvider inner) : IValueProvider
    {
        public void SetValue(object target, object? value) => inner.SetValue(target, value);

        public object? GetValue(object target)
        {
            var value = inner.GetValue(target);
            if (value is IList list)
            {
                if (!list.IsReadOnly && !list.IsFixedSize) list.Clear();
                return value;
            }
            var collection = value?.GetType().GetInterfaces()
                .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));
            if (collection != null && !(bool)collection.GetProperty(nameof(ICollection<int>.IsReadOnly))!.GetValue(value)!)
                collection.GetMethod(nameof(ICollection<int>.Clear))!.Invoke(value, null);
            return value;
        }
    }

    sealed class PublicFieldsResolver : DefaultContractResolver
    {
        protected override List<MemberInfo> GetSerializableMembers(Type objectType) =>
            objectType.GetFields(BindingFlags.Public | BindingFlags.Instance).Cast<MemberInfo>().ToList();
    }

}
