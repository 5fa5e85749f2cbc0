using System.Runtime.InteropServices;

namespace TripleTray.Engine.Raylib.Rendering;

/// <summary>
/// The few OpenGL entry points the window library does not wrap: reading the renderer's name and the default
/// frame buffer's samples, and clearing only the depth buffer. Looked up in the system's GL library; absent ones do nothing.
/// </summary>
internal static unsafe class NativeGL
{
    const uint GL_DEPTH_BUFFER_BIT = 0x100;
    const uint GL_VENDOR = 0x1F00, GL_RENDERER = 0x1F01, GL_SAMPLES = 0x80A9;

    static readonly delegate* unmanaged<uint, void> s_Clear;
    static readonly delegate* unmanaged<uint, byte*> s_GetString;
    static readonly delegate* unmanaged<uint, int*, void> s_GetIntegerv;

    static NativeGL()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var n in names)
        {
            if (!NativeLibrary.TryLoad(n, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glClear", out var clear)) s_Clear = (delegate* unmanaged<uint, void>)clear;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var get)) s_GetString = (delegate* unmanaged<uint, byte*>)get;
            if (NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var ints)) s_GetIntegerv = (delegate* unmanaged<uint, int*, void>)ints;
            break;
        }
    }

    /// <summary>True when the depth buffer can be cleared on its own.</summary>
    public static bool CanClearDepth => s_Clear != null;

    public static void ClearDepth()
    {
        if (s_Clear != null) s_Clear(GL_DEPTH_BUFFER_BIT);
    }

    /// <summary>"vendor renderer" of the current context, or "" when unknown.</summary>
    public static string Renderer()
    {
        if (s_GetString == null) return "";
        var v = s_GetString(GL_VENDOR);
        var r = s_GetString(GL_RENDERER);
        return $"{Marshal.PtrToStringUTF8((nint)v)} {Marshal.PtrToStringUTF8((nint)r)}".Trim();
    }

    /// <summary>Samples per pixel of the bound frame buffer (0 or 1: not multisampled; -1 when unknown).</summary>
    public static int Samples()
    {
        if (s_GetIntegerv == null) return -1;
        int samples = -1;
        s_GetIntegerv(GL_SAMPLES, &samples);
        return samples;
    }

    /// <summary>A renderer that draws on the processor, where multisampling costs a large share of the frame.</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swiftshader", StringComparison.OrdinalIgnoreCase) || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);
}
