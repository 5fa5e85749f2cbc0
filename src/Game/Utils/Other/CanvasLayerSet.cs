using TripleTray.Engine;
using TripleTray.Engine.UI;

/// <summary>Draws a nested layer a fixed number of orders above its parent layer.</summary>
public class CanvasLayerSet : Component
{
    public int AddLayer;
    public Canvas? parentCanvas;
    Canvas? currentCanvas;

    protected override void Start()
    {
        currentCanvas = GetComponent<Canvas>();
        if (currentCanvas != null) currentCanvas.OverrideSorting = true;
        SetTargetLayer();
    }

    public void SetTargetLayer()
    {
        if (currentCanvas != null && parentCanvas != null)
            currentCanvas.SortingOrder = parentCanvas.SortingOrder + AddLayer;
    }
}
