#if DeveloperConsole
namespace Project.Logic;

/// <summary>A debug option's place in its section; a section is placed by its lowest number.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method)]
public sealed class DebugSortAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
#endif
