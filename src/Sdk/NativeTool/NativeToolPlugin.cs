using TripleTray.Engine;
namespace TripleTray.Sdk.NativeTool;

/// <summary>The plugin the game talks to: the desktop stand-in unless a test replaces it.</summary>
public static class NativeToolPlugin
{
    sealed class State
    {
        public INativeToolPlugin s_Current = new DesktopNativeToolPlugin();
    }

    static State S => PerWorld<State>.Current;

    static INativeToolPlugin s_Current { get => S.s_Current; set => S.s_Current = value; }

    public static INativeToolPlugin Current
    {
        get => s_Current;
        set => s_Current = value ?? new DesktopNativeToolPlugin();
    }
}
