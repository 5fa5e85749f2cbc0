#if DeveloperConsole
namespace Project.Logic;

/// <summary>The values a numeric debug option accepts; the console clamps what is typed to them.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class DebugRangeAttribute(float min, float max) : Attribute
{
    public float Min { get; } = min;
    public float Max { get; } = max;
}
#endif
