using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Effect;

/// <summary>Sorts a particle effect in the UI through a canvas of its own.</summary>
public class ParticleBaseCanvas : Component
{
    public int BaseLayer;
    public Canvas? canvas;

    public void SetCanvas(int sortorder)
    {
        canvas = GetComponent<Canvas>() ?? AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortorder + BaseLayer;
    }
}
