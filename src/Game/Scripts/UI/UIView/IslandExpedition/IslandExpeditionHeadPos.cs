using TripleTray.Engine;

namespace Project.UI;

/// <summary>The avatar slots of one head group on the island map; slot 0 is the player's.</summary>
public class IslandExpeditionHeadPos : UIBehaviours
{
    public List<SceneNode> headPos = new();
}
