using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>The lobby's page strip: a plain horizontal scroll whose release is handed to the page snapping.</summary>
public class HomeScrollRect : ScrollView
{
    public Action<float>? EndDrag;

    public override void OnEndDrag(PointerEventData e)
    {
        base.OnEndDrag(e);
        float v = Velocity.X;
        StopMovement();
        EndDrag?.Invoke(v);
    }
}
