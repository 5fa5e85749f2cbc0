using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace TripleTray.Engine.Raylib.Input;

/// <summary>
/// The GLFW that the native window library has linked into itself: not exported, so its functions are found in the
/// library file's symbol table (Linux x64 builds that were not stripped), checked against two functions it exports.
/// </summary>
public static unsafe class LinkedGlfw
{
    static readonly string[] s_Needed = { "glfwInit", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetScrollCallback", "GetWindowHandle", "InitWindow" };
    static bool s_Resolved;
    static string? s_Problem;
    static delegate* unmanaged<int> s_Init;
    static delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>> s_SetButton;
    static delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, int, void>, delegate* unmanaged<nint, int, int, int, int, void>> s_SetKey;
    static delegate* unmanaged<nint, delegate* unmanaged<nint, double, double, void>, delegate* unmanaged<nint, double, double, void>> s_SetScroll;

    /// <summary>Why its functions cannot be reached (null when they can); found once per process.</summary>
    public static string? Problem
    {
        get
        {
            if (s_Resolved) return s_Problem;
            s_Resolved = true;
            try { s_Problem = Resolve(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                s_Problem = "the window library could not be read: " + e.Message;
            }
            return s_Problem;
        }
    }

    /// <summary>
    /// Starts GLFW (it connects to the display) unless it runs already: true when it does. The window library starts
    /// it itself when it opens a window, but goes on as if it had and crashes when the display refuses it, as a busy
    /// display server does now and then; started here first, the library's own start changes nothing.
    /// Null when GLFW cannot be reached.
    /// </summary>
    public static bool? Init() => Problem != null ? null : s_Init() != 0;

    internal static delegate* unmanaged<nint, int, int, int, void> SetMouseButtonCallback(nint window, delegate* unmanaged<nint, int, int, int, void> callback) => s_SetButton(window, callback);
    internal static delegate* unmanaged<nint, int, int, int, int, void> SetKeyCallback(nint window, delegate* unmanaged<nint, int, int, int, int, void> callback) => s_SetKey(window, callback);
    internal static delegate* unmanaged<nint, double, double, void> SetScrollCallback(nint window, delegate* unmanaged<nint, double, double, void> callback) => s_SetScroll(window, callback);

    static string? Resolve()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            return "only the Linux x64 build of the window library is read";
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib)) return "the window library is not loaded";
        var handle = NativeLibrary.GetExport(lib, "GetWindowHandle");
        var init = NativeLibrary.GetExport(lib, "InitWindow");
        Dl_info info;
        if (dladdr((void*)handle, &info) == 0 || info.dli_fname == null) return "the window library's file is unknown";
        var path = Marshal.PtrToStringUTF8((nint)info.dli_fname)!;
        var symbols = ElfSymbols.Functions(File.ReadAllBytes(path), s_Needed);
        if (symbols == null) return $"{path} is not a 64-bit ELF library";
        var missing = s_Needed.Where(n => !symbols.ContainsKey(n)).ToList();
        if (missing.Count > 0) return $"{path} lacks {string.Join(", ", missing)} in its symbol table (a stripped build)";
        // The table must be the one of the image in memory: two exported functions sit where it says.
        nint load = handle - (nint)symbols["GetWindowHandle"];
        if (load + (nint)symbols["InitWindow"] != init) return $"{path}'s symbol table does not match the loaded library";
        s_Init = (delegate* unmanaged<int>)(load + (nint)symbols["glfwInit"]);
        s_SetButton = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)(load + (nint)symbols["glfwSetMouseButtonCallback"]);
        s_SetKey = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, int, void>, delegate* unmanaged<nint, int, int, int, int, void>>)(load + (nint)symbols["glfwSetKeyCallback"]);
        s_SetScroll = (delegate* unmanaged<nint, delegate* unmanaged<nint, double, double, void>, delegate* unmanaged<nint, double, double, void>>)(load + (nint)symbols["glfwSetScrollCallback"]);
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Dl_info
    {
        public byte* dli_fname;
        public void* dli_fbase;
        public byte* dli_sname;
        public void* dli_saddr;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int dladdr(void* address, Dl_info* info);
}
