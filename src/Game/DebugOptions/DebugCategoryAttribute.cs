#if DeveloperConsole
namespace Project.Logic;

/// <summary>The console section a debug option is shown in.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method)]
public sealed class DebugCategoryAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
#endif
