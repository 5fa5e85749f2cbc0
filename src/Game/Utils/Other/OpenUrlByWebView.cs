using TripleTray.Engine;

/// <summary>A placeholder component that some scene objects carry; it does nothing.</summary>
public class OpenUrlByWebView : Component
{
}
