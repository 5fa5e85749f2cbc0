#if DeveloperConsole
namespace Project.Logic;

/// <summary>The name the console shows for a debug option.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method)]
public sealed class DebugDisplayNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
#endif
