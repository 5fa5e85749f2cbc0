/*
 * Pushes a material and alpha down to the MyImage components under its node when GetMyImages is
 * called; Start only copies the CanvasGroup's alpha into Alpha.
 */
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Hands one material and alpha to every <see cref="MyImage"/> of a panel.</summary>
public class MyCanvasGroup : Component
{
    public UIMaterial? ImageMaterial;
    public float Alpha = 1f;
    public float lastAlpha;
    public CanvasGroup? canvasGroup;

    protected override void Start()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup != null) Alpha = canvasGroup.Alpha;
    }

    public void GetMyImages(UIMaterial? material, float alpha)
    {
        foreach (var image in Node.GetComponentsInChildren<MyImage>(false))
        {
            // Material goes first, because the Imagealpha setter writes into whichever material
            // the graphic holds at that moment.
            image.Imagematerial = material;
            image.Imagealpha = alpha;
        }
    }
}
