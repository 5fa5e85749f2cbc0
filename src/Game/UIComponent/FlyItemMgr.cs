/*
 * Fetches a fly effect by name, places it under this node and runs its Fly routine. Init supplies
 * the load and recycle functions and must come before FlyItem for an effect to show. When no
 * effect can be had, Finish reports the full count at once, so the caller's counter still reaches
 * its final value.
 */
using System.Collections;
using System.Numerics;
using Kestrel.Res;
using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>Starts fly-to-counter effects from effect assets, loaded and recycled through the functions it is given.</summary>
public class FlyItemMgr : Component
{
    sealed class State
    {
        public FlyItemMgr? Instance;
    }

    static State S => PerWorld<State>.Current;

    public static FlyItemMgr? Instance { get => S.Instance; private set => S.Instance = value; }

    /// <summary>
    /// Must answer its callback with null on failure, since FlyItem completes the caller's request
    /// from there.
    /// </summary>
    public Action<string, Action<SceneNode?>>? GetGameObjectFun;
    public Action<SceneNode>? RecycleGameObjectFun;
    public FlyItemBase? flyItem;
    FlyState flyState;

    public FlyState FlyState => flyState;

    protected override void Awake()
    {
        // The first living manager of a world stays the instance; later ones do not displace it.
        if (Instance == null || Instance.IsDestroyed || Instance.World != World) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Init(Action<string, Action<SceneNode?>>? LoadFun, Action<SceneNode>? RecycleFun)
    {
        GetGameObjectFun = LoadFun;
        RecycleGameObjectFun = RecycleFun;
    }

    /// <summary>
    /// The start-up's loader: a pooled instance of the effect's address. A name without an asset answers null at
    /// once, because the pool itself never calls back for a missing asset.
    /// </summary>
    public static void PooledLoader(string flyItemName, Action<SceneNode?> callBack)
    {
        string address = AAConst.GetUIAddress(flyItemName);
        var world = World.Current;
        if (string.IsNullOrEmpty(address) || world == null || !world.Assets.Contains(address))
        {
            Debugger.LogDError("fly effect asset missing: " + flyItemName);
            callBack(null);
            return;
        }
        AAGameObjectPool.GetGameObject(address, go => callBack(go));
    }

    public void FlyItem(Vector3 startWorldPosition, Vector3 endPoint, Action<int, int>? finishFly, int flyItemCount, float delayFlyTime, string flyItemName)
    {
        // Covers the time until the loader answers; a failure sets it back to None through Finish.
        flyState = FlyState.WillFly;
        if (GetGameObjectFun == null)
        {
            Debugger.LogDWarning("FlyItemMgr has no loader; " + flyItemName + " is not shown");
            Finish(finishFly, flyItemCount);
            return;
        }
        GetGameObject(flyItemName, go =>
        {
            var effect = go?.GetComponent<FlyItemBase>();
            if (go == null || effect == null)
            {
                // An object without the effect component is handed back instead of being left in
                // the scene.
                if (go != null) RecycleGameObject(go);
                Finish(finishFly, flyItemCount);
                return;
            }
            flyItem = effect;
            flyState = FlyState.BeFlying;
            // Parenting comes first, because the scale, rotation and local position set below are
            // relative to this node.
            go.SetParent(Node, false);
            go.LocalScale = Vector3.One;
            go.LocalRotation = Quaternion.Identity;
            go.Position = startWorldPosition;
            // The world position may carry a depth of its own; zeroing the local Z puts the effect
            // in this node's plane.
            var local = go.LocalPosition;
            go.LocalPosition = new Vector3(local.X, local.Y, 0f);
            // Set before the routine starts, because an effect with nothing to fly recycles itself
            // within Fly.
            effect.Recycler = RecycleGameObject;
            StartRoutine(effect.Fly(startWorldPosition, endPoint, (c, total) =>
            {
                finishFly?.Invoke(c, total);
                flyState = FlyState.None;
            }, flyItemCount, delayFlyTime));
        });
    }

    /// <summary>
    /// Reports (count, count), the same pair the last arrival would give: 5 coins give (5, 5).
    /// </summary>
    void Finish(Action<int, int>? finishFly, int count)
    {
        finishFly?.Invoke(count, count);
        flyState = FlyState.None;
    }

    /// <summary>
    /// Without a loader the action is never called, which is why FlyItem checks for one first.
    /// </summary>
    public void GetGameObject(string prefabName, Action<SceneNode?> action) => GetGameObjectFun?.Invoke(prefabName, action);

    public void RecycleGameObject(SceneNode o)
    {
        // Without a recycle function the object is only hidden and stays in the scene.
        if (RecycleGameObjectFun != null) RecycleGameObjectFun(o);
        else o.SetActive(false);
    }
}
