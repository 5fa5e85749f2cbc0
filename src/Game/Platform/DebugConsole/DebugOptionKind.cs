#if DeveloperConsole
namespace Kestrel.Platform.DebugConsole;

/// <summary>How the console edits one option.</summary>
public enum DebugOptionKind
{
    Int,
    Float,
    Flag,
    Text,
    ReadOnly,
    Action,
}
#endif
