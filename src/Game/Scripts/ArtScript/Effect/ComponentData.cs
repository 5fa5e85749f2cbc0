using TripleTray.Engine.UI;

namespace Effect;

/// <summary>One keyed reference of a <see cref="ComponentBindTool"/>; the type says which reference is meant.</summary>
public class ComponentData
{
    public string Key = "";
    public ComponentType ComponentType;
    public Image? Image;
    public Label? Text;
    public UIParticleEmitter? ParticleSystem;
    public RawImage? RawImage;

    public void ClearComponent()
    {
        Image = null;
        Text = null;
        ParticleSystem = null;
        RawImage = null;
    }
}
