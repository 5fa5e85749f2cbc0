namespace TripleTray.Sdk.Support;

/// <summary>Opens a mail or web address with the desktop's opener.</summary>
public interface IUrlOpener
{
    /// <summary>False (and nothing started) for anything but an absolute mailto: or https: address.</summary>
    bool Open(string url);
}
