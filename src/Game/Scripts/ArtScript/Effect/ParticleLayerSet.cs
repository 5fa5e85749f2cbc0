/*
 * Applies one base sorting order to a whole subtree, adding each effect's own offset.
 * SetTargetLowLayer walks the nodes and then refreshes the anchors of the adapting images. The
 * other methods remove those images' adapters or log emitters that carry a ParticleBaseCanvas.
 */
using Kestrel.Utils;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Effect;

/// <summary>Tools for the sorting order of the particle effects below it (inactive ones and itself included).</summary>
public class ParticleLayerSet : Component
{
    public int TargetLayer;

    public void SetTargetLowLayer()
    {
        foreach (var node in Self())
        {
            var info = node.GetComponent<ParticleBaseInfo>();
            // A node with a ParticleBaseCanvas is left to that component below, so its order is
            // set from one offset only.
            if (node.GetComponent<Canvas>() is { } canvas && info != null && node.GetComponent<ParticleBaseCanvas>() == null)
            {
                canvas.OverrideSorting = true;
                // A target of 100 with an offset of 3 sorts at 103.
                canvas.SortingOrder = TargetLayer + info.BaseLayer;
            }
            node.GetComponent<ParticleBaseCanvas>()?.SetCanvas(TargetLayer);
        }
        SetAnchorsAdapt();
    }

    IEnumerable<SceneNode> Self()
    {
        var stack = new Stack<SceneNode>();
        stack.Push(Node);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            yield return n;
            // Children are pushed in reverse, so they come off the stack in sibling order, each
            // parent before its children.
            for (int i = n.Children.Count - 1; i >= 0; i--) stack.Push(n.Children[i]);
        }
    }

    public void SetAnchorsAdapt()
    {
        foreach (var a in Node.GetComponentsInChildren<ScreenAdaptLittleImage>(true)) a.SetAnchors();
    }

    public void Clean()
    {
        foreach (var a in Node.GetComponentsInChildren<ScreenAdaptLittleImage>(true)) a.Destroy();
    }

    public void Check()
    {
        foreach (var p in Node.GetComponentsInChildren<UIParticleEmitter>(true))
        {
            if (p.GetComponent<ParticleBaseCanvas>() == null) continue;
            var parent = p.Node.Parent;
            // Logs the last three levels of the path; a missing ancestor leaves its part empty.
            Debugger.LogDError($"{parent?.Parent?.Name}/{parent?.Name}/{p.Node.Name}");
        }
    }

    public void CleanAndCheck()
    {
        Clean();
        Check();
    }
}
