using TripleTray.Engine;

namespace Project.UI;

/// <summary>Initialises the lobby's entrance buttons and tells them before every arrival run.</summary>
public class ActiveManager : Component
{
    public ActiveEntranceBase[] actives = Array.Empty<ActiveEntranceBase>();

    public ActiveManager Init(UIBases homeUI)
    {
        actives = Node.GetComponentsInChildren<ActiveEntranceBase>(true).ToArray();
        foreach (var a in actives) a.Init(homeUI);
        return this;
    }

    public void BeforeOneByOne(OneByOneData data)
    {
        foreach (var a in actives) a.BeforeOneByOne(data);
    }
}
