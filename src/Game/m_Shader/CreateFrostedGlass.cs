using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>A placeholder kept on some templates; it does nothing.</summary>
public class CreateFrostedGlass : Component
{
    public Image? TargetBgImage;

    public void CreateImage() { }
}
