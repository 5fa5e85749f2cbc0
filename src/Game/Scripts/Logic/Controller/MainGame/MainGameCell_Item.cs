/*
 * Uses up a special item at the first tap. InitItem drops one into the pile with its physics
 * running, while InitCurrency builds on the base Init. Click lets the base class freeze the model,
 * plays the hit animation, schedules its removal and calls TakeEffect, which picks the reward or
 * booster by itemId. Effects come through callbacks that may run later, so they check that the
 * board still exists and mostly use positions saved at the tap.
 */
using System.Numerics;
using Kestrel.Res;
using Project.DictData;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.Logic;

/// <summary>
/// A special item lying in the pile (coins, clovers, land items, the dropped lightning, clock and magnet): a tap
/// uses it on the spot and it never enters the tray.
/// </summary>
public class MainGameCell_Item : MainGameCell
{
    public const string HitState = "Hit";
    /// <summary>
    /// Both the length of the hit clip and the wait before removal, so the node goes just as it has
    /// shrunk to nothing.
    /// </summary>
    const float RecycleDelay = 0.433f;

    public int itemId;
    public bool isClick;

    /// <summary>A start item dropped into the pile at level entry.</summary>
    public void InitItem(ItemConfig itemConfig, ModelConfig config, Duziz3ICtrl board)
    {
        // Does the work of Init without calling it: the body is dynamic from the start, and no
        // tray pose is computed because an item never flies to a slot.
        duziz3ICtrl = board;
        Enabled = true;
        Node.SetActive(true);
        modelConfig = config;
        itemId = itemConfig.ID;
        isItem = true;
        ModelId = config.ID;
        isScene = true;
        Node.Position = new Vector3(Kestrel.Utils.ToolMath.GetRandom(maxX.X, maxX.Y), 2f, Kestrel.Utils.ToolMath.GetRandom(maxZ.X, maxZ.Y));
        mRigidbody = Node.GetComponent<Rigidbody>() ?? Node.AddComponent<Rigidbody>();
        mRigidbody.Mass = 4f;
        mRigidbody.Drag = 2f;
        mRigidbody.IsKinematic = false;
        mRigidbody.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
        mRigidbody.AngularVelocity = new Vector3(Spin(), Spin(), Spin());
        // Has to run before the material is assigned, since it is what sets meshCollider.
        InitMeshCollider();
        physic ??= new PhysicsMaterial("MainGameCell");
        if (meshCollider != null) meshCollider.Material = physic;
        EnsureHitAnimation();
        SetBoxLimits();
    }

    static float Spin() => Kestrel.Utils.ToolMath.GetRandom(-2f, 2f);

    /// <summary>Coins, clovers and land items of the pile.</summary>
    public void InitCurrency(int id, ModelConfig config, Duziz3ICtrl board)
    {
        Init(config, board);
        itemId = id;
        // Must follow Init, which resets isItem to false; otherwise a tap would count as one on a
        // common model.
        isItem = true;
        EnsureHitAnimation();
    }

    public override void Click(bool isPlayAuto)
    {
        // The node lives on for 0.433 s after the tap; without this test a second tap would pay
        // out twice.
        if (isClick) return;
        base.Click(isPlayAuto);
        isClick = true;
        Node.GetComponent<Animator>()?.Play(HitState, 0f);
        duziz3ICtrl?.DelayCall(RecycleDelay, OnRecycle);
        TakeEffect();
    }

    void TakeEffect()
    {
        var board = duziz3ICtrl;
        var level = board?.mainLevelPlayCtrl;
        if (board == null) return;
        var temp = level?.LevelTempData;
        // An id without a case gives nothing; the item still plays its animation and disappears.
        switch (itemId)
        {
            case ItemConst.GoldID:
                Burst(board, AAConst.Duziz3i_Effect_CoinClickFx, SoundConfigEnum.au_tap_coin, () => { if (temp != null) temp.coins_get += 1; });
                break;
            case ItemConst.Clover:
                GameLogController.LogNewbieStep(NewbieStep.guide_use_clover);
                Burst(board, AAConst.Duziz3i_Effect_CloverClickFx, SoundConfigEnum.au_tap_clover, () => { if (temp != null) temp.clover_get += 1; });
                break;
            // Loot ids are recognised by a test instead of a constant, so this case takes any id
            // that IsLootItem accepts and the cases above did not.
            case var loot when LootAdventureCtrl.IsLootItem(loot):
                Burst(board, AAConst.Duziz3i_Effect_CloverClickFx, SoundConfigEnum.au_tap_clover, () => { if (temp != null) temp.LandCount += 1; });
                break;
            case ItemConst.Clock:
                if (temp != null) temp.booster_clock_use += 1;
                board.GetGameObject(AAConst.Duziz3i_Effect_ClockClickFx, fx =>
                {
                    if (board.Node.IsDestroyed) { AAGameObjectPool.RecycleGameObject(fx); return; }
                    fx.Position = Node.Position + EffectRaise;
                    board.UseClock();
                    board.RemoveFromPile(this);
                    board.DelayCall(1f, () => AAGameObjectPool.RecycleGameObject(fx));
                    SoundConfigManager.Instance.PlayAudio(SoundConfigEnum.au_tap_clock);
                }, board.Node);
                break;
            case ItemConst.Magnet:
                UseMagnet(board, temp);
                break;
            case ItemConst.Lightning:
                UseLightning(board, temp);
                break;
        }
    }

    /// <summary>Coins, clovers and land items: the burst at the model, a buzz, the count and its sound.</summary>
    void Burst(Duziz3ICtrl board, string effect, SoundConfigEnum sound, Action count)
    {
        // Saved before the request: the effect may arrive when the item is already destroyed. The
        // count and the removal from the pile happen on arrival, so a board destroyed by then
        // counts nothing.
        var at = Node.Position + EffectRaise;
        board.GetGameObject(effect, fx =>
        {
            if (board.Node.IsDestroyed) { AAGameObjectPool.RecycleGameObject(fx); return; }
            fx.Position = at;
            GameCtrl.Instance?.UseVibration();
            count();
            board.RemoveFromPile(this);
            board.DelayCall(1f, () => AAGameObjectPool.RecycleGameObject(fx));
            SoundConfigManager.Instance.PlayAudio(sound);
        }, board.Node);
    }

    void UseMagnet(Duziz3ICtrl board, MainPlayTempData? temp)
    {
        if (temp != null) temp.booster_magnet_use += 1;
        SoundConfigManager.Instance.PlayAudio(SoundConfigEnum.au_tap_magnet);
        GameCtrl.Instance?.UseVibration();
        var p = Node.Position + EffectRaise;
        // Taken out before board.UseMagnet runs, so the item is no longer in the pile when the
        // board looks for models to pull.
        board.RemoveFromPile(this);
        SceneNode? line = null, suck = null;
        board.GetGameObject(AAConst.Duziz3i_Effect_Magnet_LineFx, fx =>
        {
            if (board.Node.IsDestroyed) { AAGameObjectPool.RecycleGameObject(fx); return; }
            line = fx;
            fx.Position = p;
            var lineSets = new List<List<LineRenderer>>();
            // One set of lines for each of the first three children, fewer if the effect has
            // fewer.
            for (int i = 0; i < Math.Min(3, fx.ChildCount); i++) lineSets.Add(fx.GetChild(i).GetComponentsInChildren<LineRenderer>(true).ToList());
            foreach (var l in lineSets.SelectMany(set => set))
            {
                // A line needs two points: the first is fixed at the magnet here, and the sets go
                // to the board for the rest.
                if (l.PositionCount < 2) l.PositionCount = 2;
                l.SetPosition(0, p);
            }
            board.UseMagnet(lineSets);
        }, board.Node);
        board.GetGameObject(AAConst.Duziz3i_Effect_Magnet_SuckFx, fx =>
        {
            if (board.Node.IsDestroyed) { AAGameObjectPool.RecycleGameObject(fx); return; }
            suck = fx;
            fx.Position = p;
        }, board.Node);
        board.DelayCall(1.2f, () =>
        {
            AAGameObjectPool.RecycleGameObject(line);
            AAGameObjectPool.RecycleGameObject(suck);
        });
    }

    void UseLightning(Duziz3ICtrl board, MainPlayTempData? temp)
    {
        if (temp != null) temp.booster_lightning_use += 1;
        SoundConfigManager.Instance.PlayAudio(SoundConfigEnum.au_tap_thunder);
        GameCtrl.Instance?.UseVibration();
        // Tells whether the board used the strike; the answer decides below who returns the click
        // effect.
        bool struck = board.UseLightning(Node.Position);
        var at = Node.Position + EffectRaise;
        SceneNode? click = null;
        board.GetGameObject(AAConst.Duziz3i_Effect_Lightning_ClickFx, fx =>
        {
            if (board.Node.IsDestroyed) { AAGameObjectPool.RecycleGameObject(fx); return; }
            click = fx;
            fx.Position = at;
            // Without a strike, the second starts when the effect arrives. After a strike, the
            // timer at the end of the method returns whatever has arrived a second after the tap.
            if (!struck) board.DelayCall(1f, () => AAGameObjectPool.RecycleGameObject(fx));
        }, board.Node);
        board.RemoveFromPile(this);
        if (struck) board.DelayCall(1f, () => AAGameObjectPool.RecycleGameObject(click));
    }

    /// <summary>The pick-up of an item: a hop with a spin that shrinks it away.</summary>
    void EnsureHitAnimation()
    {
        var animator = Node.GetComponent<Animator>() ?? Node.AddComponent<Animator>();
        // A state that is already there is kept, so a prefab can bring its own hit animation.
        if (animator.HasState(HitState)) return;
        var clip = new AnimationClip(HitState, RecycleDelay)
            .Add("hop", null, 0f, RecycleDelay, (n, k) =>
            {
                // Grows from 1 to 1.45 in the first 35% of the clip, about 0.15 s, then shrinks
                // evenly to 0: at k = 0.675 the scale is 1.45 × 0.5 = 0.725. The two halves meet
                // at 1.45, so there is no jump. The model makes one and a half turns meanwhile.
                float s = k < 0.35f ? 1f + 0.45f * (k / 0.35f) : 1.45f * (1f - (k - 0.35f) / 0.65f);
                n.LocalScale = new Vector3(MathF.Max(0f, s));
                n.LocalRotation = MathEx.Euler(0, 540f * k, 0) * Quaternion.Identity;
            });
        animator.AddState(HitState, clip);
    }
}
