/*
 * Enlarges an object by the screen's aspect factor, looked up from the nearest scaler at Start and
 * applied again in each Update. The node's scale is overwritten, not multiplied, so a scale set
 * elsewhere does not last.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Scales an object uniformly by the screen's aspect factor, every frame.</summary>
public class ScreenAdaptObject : Component
{
    public CanvasScaler? tempCanvasScaler;
    public RectTransform? bg;

    protected override void Start()
    {
        bg = GetComponent<RectTransform>();
        tempCanvasScaler = ScreenAdaptFactor.FindScaler(Node);
        SetScale();
    }

    protected override void Update() => SetScale();

    public void SetScale()
    {
        float f = ScreenAdaptFactor.Of(ScreenAdaptFactor.Reference(tempCanvasScaler), World.Screen.Width, World.Screen.Height);
        Node.LocalScale = new Vector3(f, f, f);
    }
}
