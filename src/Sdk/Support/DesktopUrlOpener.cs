using System.Diagnostics;
using System.Runtime.InteropServices;
using TripleTray.Engine;

namespace TripleTray.Sdk.Support;

/// <summary>
/// Starts the desktop's opener with the address as its one argument, never through a shell, and only for
/// mailto: and https: addresses, so text from a table or a player cannot become a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    readonly Action<ProcessStartInfo> m_Start;

    public DesktopUrlOpener(Action<ProcessStartInfo>? start = null) =>
        m_Start = start ?? (psi => { using var _ = Process.Start(psi); });

    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeMailto && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    public bool Open(string url)
    {
        if (!IsAllowed(url, out var uri))
        {
            Log.Error($"Refused to open an address that is not mailto: or https: ({url})");
            return false;
        }
        var psi = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        psi.ArgumentList.Add(uri!.AbsoluteUri);
        try
        {
            m_Start(psi);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"The desktop's opener could not be started: {e.Message}");
            return false;
        }
    }

    static string OpenerProgram()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows)) return "explorer.exe";
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX)) return "open";
        return "xdg-open";
    }
}
