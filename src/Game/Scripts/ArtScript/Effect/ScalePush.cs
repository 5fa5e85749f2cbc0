using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Effect;

/// <summary>Copies its own scale to the objects of its particle effects (particles do not inherit UI scale).</summary>
public class ScalePush : Component
{
    public List<UIParticleEmitter?> targetArray = new();
    public SceneNode? myTransform;
    public SceneNode? tempTransform;

    protected override void Start() => myTransform = Node;

    public void SetScale()
    {
        var scale = (myTransform ?? Node).LocalScale;
        foreach (var p in targetArray)
            if (p is { IsDestroyed: false }) p.Node.LocalScale = scale;
    }
}
