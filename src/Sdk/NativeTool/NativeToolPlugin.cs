namespace TripleTray.Sdk.NativeTool;

/// <summary>The plugin the game talks to: the desktop stand-in unless a test replaces it.</summary>
public static class NativeToolPlugin
{
    static INativeToolPlugin s_Current = new DesktopNativeToolPlugin();

    public static INativeToolPlugin Current
    {
        get => s_Current;
        set => s_Current = value ?? new DesktopNativeToolPlugin();
    }
}
