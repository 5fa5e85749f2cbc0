using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Passes a material and its "_Alpha" to the image on its object (frosted panels whose shader reads the alpha).</summary>
public class MyImage : Component
{
    UIMaterial? imagematerial;
    float imagealpha = 1f;

    public UIMaterial? Imagematerial
    {
        get => imagematerial;
        set
        {
            imagematerial = value;
            if (GetComponent<Graphic>() is { } g) g.Material = value;
        }
    }

    public float Imagealpha
    {
        get => imagealpha;
        set
        {
            imagealpha = value;
            GetComponent<Graphic>()?.Material?.SetFloat("_Alpha", value);
        }
    }
}
