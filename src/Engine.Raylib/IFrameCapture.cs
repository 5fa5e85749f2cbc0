namespace TripleTray.Engine.Raylib;

/// <summary>Draws the lower render passes of a frame into a texture and then onto the window, changed or not.</summary>
public interface IFrameCapture
{
    /// <summary>Starts capturing if needed; returns the pass order at which capturing ends, or null for no capture.</summary>
    int? BeginCapture(RaylibHost host);

    /// <summary>Stops capturing and draws the captured image to the window.</summary>
    void EndCapture(RaylibHost host);
}
