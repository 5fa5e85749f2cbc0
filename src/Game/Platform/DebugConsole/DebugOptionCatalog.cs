#if DeveloperConsole
using System.Reflection;
using Project.Logic;

namespace Kestrel.Platform.DebugConsole;

/// <summary>Finds the marked public members of an options type and lays them out in sections.</summary>
public static class DebugOptionCatalog
{
    public static IReadOnlyList<DebugOptionSection> Discover(Type type)
    {
        var options = new List<DebugOption>();
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            if (member is MethodInfo m && (m.IsSpecialName || m.GetParameters().Length > 0)) continue;
            if (member is not (PropertyInfo { GetMethod.IsPublic: true } or MethodInfo)) continue;
            var category = member.GetCustomAttribute<DebugCategoryAttribute>();
            if (category == null) continue;
            var range = member.GetCustomAttribute<DebugRangeAttribute>();
            options.Add(new DebugOption(member, category.Name,
                member.GetCustomAttribute<DebugDisplayNameAttribute>()?.Name ?? member.Name,
                member.GetCustomAttribute<DebugSortAttribute>()?.Order ?? int.MaxValue,
                range?.Min, range?.Max));
        }
        return options
            .GroupBy(o => o.Category)
            .Select(g => new DebugOptionSection(g.Key, g.OrderBy(o => o.Sort).ThenBy(o => o.Member, StringComparer.Ordinal).ToList()))
            .OrderBy(s => s.Sort)
            .ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
    }
}
#endif
