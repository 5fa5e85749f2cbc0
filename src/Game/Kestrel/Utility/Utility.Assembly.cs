namespace Kestrel;

public static partial class Utility
{
    /// <summary>Finds types by name across the loaded assemblies and remembers every hit.</summary>
    public static class Assembly
    {
        static readonly System.Reflection.Assembly[] s_Assemblies = AppDomain.CurrentDomain.GetAssemblies();
        // Worlds on several threads look types up at once.
        static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Type> s_CachedTypes = new(StringComparer.Ordinal);

        public static System.Reflection.Assembly[] GetAssemblies() => s_Assemblies;

        public static Type[] GetTypes()
        {
            var results = new List<Type>();
            GetTypes(results);
            return results.ToArray();
        }

        public static void GetTypes(List<Type> results)
        {
            if (results == null) throw new KestrelException("Results is invalid.");
            results.Clear();
            foreach (var assembly in s_Assemblies) results.AddRange(TypesOf(assembly));
        }

        /// <summary>The type of that full name, or null. A miss is not remembered.</summary>
        public static Type? GetType(string typeName)
        {
            if (string.IsNullOrEmpty(typeName)) throw new KestrelException("Type name is invalid.");
            if (s_CachedTypes.TryGetValue(typeName, out var type)) return type;

            type = Type.GetType(typeName);
            if (type != null)
            {
                s_CachedTypes[typeName] = type;
                return type;
            }

            foreach (var assembly in s_Assemblies)
            {
                type = Type.GetType(Text.Format("{0}, {1}", typeName, assembly.FullName));
                if (type == null) continue;
                s_CachedTypes[typeName] = type;
                return type;
            }
            return null;
        }

        /// <summary>Whether a lookup of this name was remembered (diagnostics and tests).</summary>
        internal static bool IsCached(string typeName) => s_CachedTypes.ContainsKey(typeName);

        static Type[] TypesOf(System.Reflection.Assembly assembly)
        {
            try
            {
                return assembly.GetTypes();
            }
            catch (System.Reflection.ReflectionTypeLoadException e)
            {
                return e.Types.Where(t => t != null).ToArray()!;
            }
        }
    }
}
