/*
 * Pairs a pooled node with its template, so GameObjectPool can remember the parking order.
 */
using TripleTray.Engine;

namespace Kestrel.Utils;

public class GameObjectInfo
{
    public SceneNode gameobject;
    public NodeTemplate prefab;

    public GameObjectInfo(SceneNode gameobject, NodeTemplate prefab)
    {
        this.gameobject = gameobject;
        this.prefab = prefab;
    }
}
