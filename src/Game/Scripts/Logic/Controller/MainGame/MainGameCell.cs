/*
 * Carries one model from the pile to its tray slot and, on an undo, back again. Init gives it a
 * collider, a frozen body, its tray pose and box limits. After Click has frozen it, the tray sets
 * fallPos and calls StartFall; Update then runs Fly until it lands and Slide when TranslationPos
 * moves its slot. isFall, translationState, isMoveing and isScene decide which of these steps may
 * write the position, so they have to change together. Landing calls the tray's callback, or
 * starts UndoRoutine if an undo was requested in flight. A match or a lightning strike ends in
 * OnRecycle, which destroys the node.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kestrel.Res;
using Kestrel.Utils;
using Project.DictData;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// One item model of a level: its collision shape and rigid body in the pile, the box it is kept in, the
/// selection outline, the flight into its tray slot and the slide along the tray, its part of the match, the
/// flight back on an undo, and what the bomb, lightning and magnet do to it.
/// </summary>
public class MainGameCell : Component
{
    public const string CellLayerName = "Cell";
    const int CellLayerIndex = 8;

    /// <summary>The vector (0, 10, 0) turned −15° about x: effects placed this far towards the camera draw over the pile.</summary>
    public static readonly Vector3 EffectRaise = new(0, 9.659258f, -2.588190f);
    /// <summary>The same turn of (0, 5, 0): how far a tapped model is lifted before it flies.</summary>
    public static readonly Vector3 FlightLift = new(0, 4.829629f, -1.294095f);
    /// <summary>The same turn of (0, 0, 0.5): the rise of a matched model.</summary>
    static readonly Vector3 MatchRise = new(0, 0.129410f, 0.482963f);
    public static readonly Color SelectColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public const float SelectWidth = 0.736f;
    static readonly Color MagnetColor = new(1f, 105f / 255f, 249f / 255f, 1f);

    public int guideId;
    public Duziz3ICtrl? duziz3ICtrl;
    public int index;
    public float speed = 11f;
    public ModelConfig? modelConfig;
    public ConvexHullCollider? meshCollider;
    public Rigidbody? mRigidbody;
    public int ModelId;
    /// <summary>
    /// Set by the tray on the three cells of a triple as soon as the third is put in, before it
    /// lands. NextToLike skips such cells, so a fourth like model starts a run of its own instead
    /// of joining a leaving one.
    /// </summary>
    public bool isWaitMatch;
    public bool isUndoing;
    /// <summary>
    /// Marks the cell whose arrival completed the triple; the landing callback plays the match for
    /// that one only.
    /// </summary>
    public bool isLast;
    /// <summary>
    /// Once set, Update returns at once, so the match tweens alone move the model.
    /// </summary>
    public bool isRemoveing;
    /// <summary>
    /// Where the flight ends, without UIOffest, which Fly adds. The tray must set it before
    /// StartFall, and may move it during the flight.
    /// </summary>
    public Vector3 fallPos;
    public Vector3 translationPos;
    public Vector3 UILocalScale = Vector3.One;
    public Vector3 UIAngle;
    public Vector3 UIOffest;

    sealed class State
    {
        public PhysicsMaterial? physic;
    }

    static State S => PerWorld<State>.Current;

    /// <summary>
    /// One material is shared by the cells that see the same State, so changing its bounciness
    /// changes it for them all.
    /// </summary>
    public static PhysicsMaterial? physic { get => S.physic; set => S.physic = value; }

    public bool isItem;
    public bool isMagnetSelect;
    public bool isMoveing;
    /// <summary>
    /// 0 in the pile, 1 in flight to the tray or being thrown back by an undo, 2 landed in a slot.
    /// Only at 2 does a new TranslationPos start a slide.
    /// </summary>
    public int isFall;
    public Action<int>? endCallBack;
    public Action<MainGameCell>? playMatchAnim;
    /// <summary>
    /// Direction of the slide: 0 at rest, 1 towards +x, 2 towards −x.
    /// </summary>
    public int translationState;
    /// <summary>
    /// True while the model belongs in the box and Update may clamp it. It has to be false on the
    /// way to the tray and back, or KeepInBox would pull the model into the box in mid-flight.
    /// </summary>
    public bool isScene;
    /// <summary>
    /// The three limits are pairs: X holds the minimum and Y the maximum of that axis.
    /// </summary>
    public Vector2 maxX = new(-3.39f, 3.39f);
    public Vector2 maxY = new(0f, 15f);
    public Vector2 maxZ = new(-3.245f, 4.365f);

    /// <summary>The layer of the models' collision shapes; ray casts for taps look only at it.</summary>
    public static int CellLayer
    {
        get
        {
            // A negative index means the name is not defined yet; it is then registered at the
            // fixed index, so later calls find it by name.
            int layer = Layers.NameToLayer(CellLayerName);
            if (layer >= 0) return layer;
            Layers.Define(CellLayerIndex, CellLayerName);
            return CellLayerIndex;
        }
    }

    MainLevelPlayCtrl? LevelCtrl => duziz3ICtrl?.mainLevelPlayCtrl;

    /// <summary>The model's outline, found among its children.</summary>
    public Outline? OutlineEffect => Node.GetComponentInChildren<Outline>(true);

    // ---- Setting up ------------------------------------------------------------------------------

    public virtual void Init(ModelConfig config, Duziz3ICtrl board)
    {
        isItem = false;
        duziz3ICtrl = board;
        Enabled = true;
        Node.SetActive(true);
        modelConfig = config;
        ModelId = config.ID;
        // The collider comes first because UpdateModelRigidbody hands it the material, and the
        // body must exist before it can be frozen. The model then hangs still until something
        // makes the body dynamic again.
        InitMeshCollider();
        UpdateModelRigidbody();
        SetRigidbodyKinematic(true);
        if (mRigidbody != null) mRigidbody.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
        SetUITransform(config);
        SetBoxLimits();
    }

    public void InitMeshCollider()
    {
        var renderer = Node.GetComponentInChildren<MeshRenderer>(true);
        if (renderer == null || renderer.Mesh == null)
        {
            Debugger.LogError(MainLevelPlayCtrl.LogTag, $"model {ModelId} ({Node.Name}) has no mesh to collide with");
            return;
        }
        // The collider sits on the renderer's node, which may be a child, so the layer is set
        // there too. A collider that already exists keeps its mesh; only a new one is given the
        // renderer's.
        meshCollider = renderer.Node.GetComponent<ConvexHullCollider>();
        if (meshCollider == null)
        {
            meshCollider = renderer.Node.AddComponent<ConvexHullCollider>();
            meshCollider.SetMesh(renderer.Mesh);
        }
        renderer.Node.Layer = CellLayer;
        meshCollider.Enabled = true;
    }

    public virtual void UpdateModelRigidbody()
    {
        var ctrl = LevelCtrl;
        physic ??= new PhysicsMaterial("MainGameCell");
        // Without a level controller the values fall back to bounciness 0.4, mass 4 and drag 1.
        physic.Bounciness = ctrl?.ModelBounciness ?? 0.4f;
        if (meshCollider != null) meshCollider.Material = physic;
        mRigidbody = Node.GetComponent<Rigidbody>() ?? Node.AddComponent<Rigidbody>();
        mRigidbody.Mass = ctrl?.ModelMass ?? 4f;
        mRigidbody.Drag = ctrl?.ModelDrag ?? 1f;
    }

    /// <summary>
    /// The model's pose in a tray slot (or, given its measures, a targets-bar slot) from its row: angles, offset,
    /// and a scale that fits its outline in that pose to the slot (the row's scale adjusts the share it takes).
    /// </summary>
    public void SetUITransform(ModelConfig config, Vector2? slot = null)
    {
        UIAngle = ParseVector(config.UIAngle, config.ID, "UIAngle");
        UIOffest = ParseVector(config.UIPosition, config.ID, "UIPosition");
        var mesh = Node.GetComponentInChildren<MeshRenderer>(true)?.Mesh;
        // Without a mesh there is nothing to fit, so the row's scale is read as a percentage: 80
        // gives 0.8.
        UILocalScale = new Vector3(mesh == null ? config.UIScale / 100f : SlotFit.Scale(mesh, UIAngle, slot ?? SlotFit.TraySlot, config.UIScale));
    }

    internal static Vector3 ParseVector(string? text, int id, string field)
    {
        // Blank text means zero and is not logged. "10,20,30" gives (10, 20, 30); "10,20" is
        // logged and gives zero as a whole, not a half-filled vector; parts after the third are
        // ignored. The invariant culture keeps "1.5" the same number on every device language.
        if (string.IsNullOrWhiteSpace(text)) return Vector3.Zero;
        var parts = text.Split(',');
        var v = new float[3];
        for (int i = 0; i < 3; i++)
        {
            if (i < parts.Length && float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) v[i] = f;
            else
            {
                Debugger.LogError(MainLevelPlayCtrl.LogTag, $"model {id}: {field} \"{text}\" is not three numbers joined by \",\"");
                return Vector3.Zero;
            }
        }
        return new Vector3(v[0], v[1], v[2]);
    }

    protected void SetBoxLimits()
    {
        float screenWidth = Project.UI.UIManager.Instance?.BoardWidth ?? 0f;
        if (screenWidth > 0)
        {
            // Leaves 0.3 free at each side: a width of 7.38 gives ±3.39, the same as the field's
            // default.
            float w = (screenWidth - 0.6f) * 0.5f;
            maxX = new Vector2(-w, w);
        }
        var box = duziz3ICtrl?.Box;
        if (box != null)
        {
            // The box reaches 5 units per unit of scale to either side of its centre: centre 0.56
            // and scale 0.761 give −3.245 to 4.365.
            float c = box.Position.Z, s = box.LocalScale.Z;
            maxZ = new Vector2(c - 5 * s, c + 5 * s);
        }
    }

    // ---- Switches ------------------------------------------------------------------------------------

    public void SetRigidbodyKinematic(bool kinematic)
    {
        if (mRigidbody == null) return;
        mRigidbody.IsKinematic = kinematic;
    }

    public void SetMeshColliderEnabled(bool enabled)
    {
        if (meshCollider != null) meshCollider.Enabled = enabled;
    }

    public void SetLightingCastShadows(bool cast)
    {
        foreach (var r in Node.GetComponentsInChildren<MeshRenderer>(true)) r.CastShadows = cast;
    }

    /// <summary>The level-1 models lie without physics.</summary>
    public void RemoveBody()
    {
        // Clearing the field matters as much as destroying the body: the other methods test it for
        // null and then skip their physics.
        if (mRigidbody == null) return;
        mRigidbody.Destroy();
        mRigidbody = null;
    }

    void StopBody(bool kinematic)
    {
        // On a release the kinematic flag is cleared before the speeds are zeroed, and on a freeze
        // it is set after them, so a body that changes state gets its speeds written while it is
        // dynamic.
        if (mRigidbody == null) return;
        if (!kinematic) mRigidbody.IsKinematic = false;
        mRigidbody.Velocity = Vector3.Zero;
        mRigidbody.AngularVelocity = Vector3.Zero;
        if (kinematic) mRigidbody.IsKinematic = true;
    }

    void SetOutline(bool on)
    {
        var outline = OutlineEffect;
        if (outline != null) outline.Enabled = on;
    }

    // ---- Selection and taps -------------------------------------------------------------------------

    public void Select()
    {
        StopBody(kinematic: true);
        Node.LocalScale = new Vector3(1.1f);
        var outline = OutlineEffect;
        if (outline == null) return;
        // The mode tells whether the selection look is already applied. SetMagnetState changes
        // mode, colour and width together, so the next Select sees another mode and restores all
        // three; a change of colour alone would not be undone here.
        if (outline.Mode != OutlineMode.OutlineAndSilhouette)
        {
            outline.Mode = OutlineMode.OutlineAndSilhouette;
            outline.OutlineColor = SelectColor;
            outline.OutlineWidth = SelectWidth;
        }
        outline.Enabled = true;
    }

    public void Cancel()
    {
        // Reverses Select and Click: the body falls again from rest, at full size, and the
        // collider Click switched off can be hit again.
        StopBody(kinematic: false);
        Node.LocalScale = Vector3.One;
        SetOutline(false);
        isMagnetSelect = false;
        SetMeshColliderEnabled(true);
    }

    public virtual void Click(bool isPlayAuto)
    {
        GameCtrl.Instance?.UseSmallVibration();
        if (!isItem)
        {
            if (isPlayAuto) SoundConfigManager.Instance.PlayAudio(SoundConfigEnum.au_tap_common_model);
            // Counted before LogClickStep reads it, so the first tap is number 1. Items are not
            // counted.
            if (LevelCtrl != null) LevelCtrl.LevelTempData.level_click_time += 1;
        }
        // A model that is already held is kinematic and needs no second Select. One without a body
        // always goes through it, for the enlarged scale. The outline Select turns on is turned
        // off again just below.
        if (mRigidbody == null || !mRigidbody.IsKinematic) Select();
        SetMeshColliderEnabled(false);
        SetOutline(false);
        isMagnetSelect = false;
        LogClickStep();
    }

    void LogClickStep()
    {
        int level = GameCtrl.Instance?.GetMainCurrentLevel() ?? 0;
        if (level is not (1 or 2) || LevelCtrl == null) return;
        string name = string.Format(CultureInfo.InvariantCulture, "guide_click_{0}_model_{1}", level, LevelCtrl.LevelTempData.level_click_time);
        // The first tap on level 1 gives "guide_click_1_model_1". Taps whose name has no
        // NewbieStep are not logged, so the enum's members decide how many are.
        if (Enum.TryParse<NewbieStep>(name, out var step) && Enum.IsDefined(step)) GameLogController.LogNewbieStep(step);
    }

    // ---- Flight, landing and slide -----------------------------------------------------------------

    public void StartFall(Action<int>? arrival)
    {
        endCallBack = arrival;
        isScene = false;
        translationState = 0;
        isFall = 1;
        isMoveing = true;
        Node.Rotation = MathEx.Euler(UIAngle.X, UIAngle.Y, UIAngle.Z);
        // The lift starts the model above its slot, which Fly relies on: it counts as landed once
        // its height or its z is no longer above the target's.
        Node.Position += FlightLift;
    }

    public Vector3 TranslationPos
    {
        get => translationPos;
        set
        {
            translationPos = value;
            // In flight only the value is stored; Fly's landing calls SetTranslationState, which
            // makes up any difference.
            if (isFall == 2) SetTranslationState();
        }
    }

    protected override void Update()
    {
        if (isRemoveing) return;
        if (isScene) KeepInBox();
        if (!isMoveing) return;
        // The share of the remaining way covered this frame. The clamp stops overshoot: at speed
        // 11 a frame longer than about 0.09 s goes straight to the target.
        float t = Math.Clamp(Time.DeltaTime * speed, 0f, 1f);
        if (MathF.Abs(fallPos.X - translationPos.X) > 0.1f) fallPos.X += (translationPos.X - fallPos.X) * t;
        else fallPos = translationPos;
        if (isFall == 1) Fly(t);
        else Slide(t);
    }

    void KeepInBox()
    {
        var p = Node.Position;
        var c = new Vector3(Math.Clamp(p.X, maxX.X, maxX.Y), Math.Clamp(p.Y, maxY.X, maxY.Y), Math.Clamp(p.Z, maxZ.X, maxZ.Y));
        if (c == p) return;
        Node.Position = c;
        // A model put back keeps no speed out of the box: with it, it falls out again every step, is put back every
        // frame and keeps the whole pile awake.
        if (mRigidbody is { IsKinematic: false } rb)
        {
            var v = rb.Velocity;
            var kept = new Vector3(WithoutOutward(p.X, c.X, v.X), WithoutOutward(p.Y, c.Y, v.Y), WithoutOutward(p.Z, c.Z, v.Z));
            if (kept != v) rb.Velocity = kept;
        }
    }

    // The speed along one axis, without its part carrying the model past the limit it was put back to.
    static float WithoutOutward(float position, float kept, float speed) =>
        position < kept ? MathF.Max(speed, 0f) : position > kept ? MathF.Min(speed, 0f) : speed;

    void Fly(float t)
    {
        var target = fallPos + UIOffest;
        var p = Node.Position;
        Node.Position = p + (target - p) * t;
        Node.LocalScale += (UILocalScale - Node.LocalScale) * t;
        p = Node.Position;
        // Easing only approaches the target, so a gap of 0.01 ends the flight. Closing either y or
        // z is enough; position and scale are then set exactly.
        if (p.Y - target.Y > 0.01f && p.Z - target.Z > 0.01f) return;
        Node.Position = target;
        Node.LocalScale = UILocalScale;
        isFall = 2;
        // An undo requested in flight waits for this moment. The landing callback is skipped, so a
        // returning model cannot start a match.
        if (isUndoing)
        {
            isMoveing = false;
            Undo();
            return;
        }
        SetLightingCastShadows(false);
        endCallBack?.Invoke(index);
        SetTranslationState();
    }

    void Slide(float t)
    {
        var rest = translationPos + UIOffest;
        if (translationState == 0)
        {
            isMoveing = false;
            Node.Position = rest;
            return;
        }
        var p = Node.Position;
        // Measured before this frame's step and signed by direction, so it is positive while the
        // slot lies ahead. At 0.1 or less, or once past the slot, the model is put exactly on it.
        float remaining = translationState == 1 ? rest.X - p.X : p.X - rest.X;
        Node.Position = p with { X = p.X + (rest.X - p.X) * t };
        if (remaining > 0.1f) return;
        Node.Position = rest;
        isMoveing = false;
        translationState = 0;
    }

    public bool SetTranslationState()
    {
        // With the slot moved from x 0 to 0.886, d is −0.886 and the model slides towards +x.
        // Differences within MIN_VALUE are set directly, without a slide.
        float d = Node.Position.X - translationPos.X - UIOffest.X;
        if (d < -ToolMath.MIN_VALUE) { translationState = 1; isMoveing = true; }
        else if (d > ToolMath.MIN_VALUE) { translationState = 2; isMoveing = true; }
        else
        {
            translationState = 0;
            isMoveing = false;
            Node.Position = translationPos + UIOffest;
        }
        return isMoveing;
    }

    // ---- Undo --------------------------------------------------------------------------------------

    public bool Undo()
    {
        if (isUndoing)
        {
            isMoveing = false;
            // Leaving state 2 keeps a later TranslationPos from starting a slide during the throw.
            isFall = 1;
            StartRoutine(UndoRoutine());
        }
        return isUndoing;
    }

    /// <summary>Seconds an undone model may fly before it is put back at its spawn point.</summary>
    public const float UndoTimeLimit = 3f;

    void BackToSpawnPoint()
    {
        Node.Position = Node.Parent?.Position ?? duziz3ICtrl?.Node.Position ?? Node.Position;
        if (mRigidbody == null) return;
        mRigidbody.Velocity = Vector3.Zero;
        mRigidbody.AngularVelocity = Vector3.Zero;
    }

    public void StartUndo()
    {
        isUndoing = true;
        // If the model is still flying, only the flag is set and Fly calls Undo when it lands.
        if (isFall == 2) Undo();
    }

    IEnumerator UndoRoutine()
    {
        var ctrl = LevelCtrl;
        SetLightingCastShadows(true);
        StopBody(kinematic: false);
        if (mRigidbody != null && ctrl != null)
        {
            int y = ToolMath.GetRandom(ctrl.UndoY_Min, ctrl.UndoY_Max);
            int z = ToolMath.GetRandom(ctrl.UndoZ_Min, ctrl.UndoZ_Max);
            mRigidbody.AddForce(new Vector3(0, y, z));
            mRigidbody.AngularVelocity = Vector3.One;
        }
        Node.LocalScale = Vector3.One;
        // A throw that never makes it back into the box would lose the model and leave the level unwinnable.
        float flown = 0f;
        // Waits until the throw has carried the model past the box's lower z limit. isScene stays
        // false and a collider switched off by the tap stays off until then, so neither the clamp
        // nor the pile stops it on the way.
        while (Node.Position.Z < maxZ.X)
        {
            flown += Time.DeltaTime;
            if (flown >= UndoTimeLimit)
            {
                BackToSpawnPoint();
                break;
            }
            yield return null;
        }
        isFall = 0;
        isUndoing = false;
        SetMeshColliderEnabled(true);
        duziz3ICtrl?.AddToPile(this);
        isScene = true;
    }

    // ---- The match ---------------------------------------------------------------------------------

    /// <summary>The matched triple rises together, then the outer models close onto the middle one, which shrinks away.</summary>
    public void PlayMatchEffect(int side)
    {
        // The side is −1 for the right model, 0 for the middle and 1 for the left, so the outer
        // two move one slot inwards. They arrive after 0.2 + 0.3 = 0.5 s, when the tray shows its
        // burst; the middle one starts to shrink then and is gone at 0.8 s.
        isRemoveing = true;
        var p = Node.Position + MatchRise;
        Node.MoveTo(p, 0.2f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            if (side == 0)
            {
                // On the world's timers, which outlive the board.
                World.Timers.Delay(0.3f, () =>
                {
                    if (Node.IsDestroyed) return;
                    Node.ScaleTo(0f, 0.3f).SetEase(Ease.InBack).OnComplete(OnRecycle);
                });
                return;
            }
            Node.Position = p;
            Node.MoveXTo(p.X + side * MainLevelPlayCtrl.GridSpacing, 0.3f).SetEase(Ease.InBack).OnComplete(OnRecycle);
        });
    }

    // ---- Boosters on one model ------------------------------------------------------------------------

    public void Bomb()
    {
        var ctrl = LevelCtrl;
        if (mRigidbody == null || ctrl == null) return;
        // The force is drawn anew per model, so the pile scatters instead of moving as one.
        mRigidbody.AddForce(new Vector3(
            ToolMath.GetRandom(ctrl.bombX_Min, ctrl.bombX_Max),
            ToolMath.GetRandom(ctrl.bombY_Min, ctrl.bombY_Max),
            ToolMath.GetRandom(ctrl.bombZ_Min, ctrl.bombZ_Max)));
    }

    public void UseLightning_Other(Vector3 origin)
    {
        var board = duziz3ICtrl;
        // The position is kept now because the effects may arrive later. Leaving the pile at once
        // keeps the struck model from being chosen again while it shrinks.
        var m = Node.Position;
        board?.RemoveFromPile(this);
        SetRigidbodyKinematic(true);
        SetMeshColliderEnabled(false);
        SceneNode? path = null, hit = null;
        board?.GetGameObject(AAConst.Duziz3i_Effect_Lightning_PathFx, fx =>
        {
            if (board == null || board.Node.IsDestroyed) { AAGameObjectPool.RecycleGameObject(fx); return; }
            path = fx;
            var dir = m - origin;
            // A model at the origin point gives no direction, and normalizing a zero vector would
            // yield NaN.
            if (dir.LengthSquared() > 1e-8f) fx.Rotation = SceneNode.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
            fx.LocalScale = new Vector3(1, 1, dir.Length() / 10f);
            fx.Position = origin + EffectRaise;
        }, board.Node);
        board?.GetGameObject(AAConst.Duziz3i_Effect_Lightning_HitFx, fx =>
        {
            if (board == null || board.Node.IsDestroyed) { AAGameObjectPool.RecycleGameObject(fx); return; }
            hit = fx;
            fx.Position = m + EffectRaise;
        }, board.Node);
        board?.DelayCall(0.167f, () =>
        {
            if (Node.IsDestroyed) return;
            // Swells, then shrinks away: gone about 0.43 s after the strike, well before the
            // effects are returned at 1 s.
            Node.ScaleTo(1.5f, 0.1f).OnComplete(() => Node.ScaleTo(0f, 0.167f).OnComplete(OnRecycle));
        });
        board?.DelayCall(1f, () =>
        {
            AAGameObjectPool.RecycleGameObject(path);
            AAGameObjectPool.RecycleGameObject(hit);
        });
    }

    public void SetMagnetState()
    {
        var board = duziz3ICtrl;
        if (board == null || !board.IsInPile(this)) return;
        isMagnetSelect = true;
        SetOutline(true);
        board.GetGameObject(AAConst.Duziz3i_Effect_Magnet_AimsFx, fx =>
        {
            if (Node.IsDestroyed || !board.IsInPile(this)) { AAGameObjectPool.RecycleGameObject(fx); return; }
            fx.Position = Node.Position + EffectRaise;
            board.DelayCall(1.2f, () => AAGameObjectPool.RecycleGameObject(fx));
        }, board.Node);
        board.DelayCall(0.2f, () =>
        {
            // The pile is tested again after each wait, because the model may have been tapped or
            // removed meanwhile.
            if (Node.IsDestroyed || !board.IsInPile(this)) return;
            var outline = OutlineEffect;
            if (outline != null)
            {
                outline.Mode = OutlineMode.OutlineAll;
                outline.OutlineColor = MagnetColor;
                outline.OutlineWidth = 1.2f;
                outline.Enabled = true;
            }
            // The collider is off for the 0.4 s rise so the model passes through those above it,
            // and comes back on at the top.
            SetMeshColliderEnabled(false);
            Node.MoveYTo(6f, 0.4f).OnComplete(() => SetMeshColliderEnabled(true));
        });
    }

    /// <summary>The undo tutorial puts this model straight into its tray slot.</summary>
    public void SetGuide6()
    {
        SetRigidbodyKinematic(true);
        SetMeshColliderEnabled(false);
        SetOutline(false);
        isMagnetSelect = false;
        isScene = false;
        translationState = 0;
        Node.Rotation = MathEx.Euler(UIAngle.X, UIAngle.Y, UIAngle.Z);
        Node.LocalScale = UILocalScale;
        // Relies on the tray having run SetCellMoveData first, which fills fallPos. isFall becomes
        // 2 only at the end, as if the model had flown here, so later shifts of the tray slide it.
        Node.Position = fallPos + UIOffest;
        duziz3ICtrl?.DelayCall(0.01f, () => { if (!Node.IsDestroyed) Node.Position = fallPos + UIOffest; });
        isFall = 2;
    }

    public void OnRecycle()
    {
        // Tweens and timers may both end here, so a second call must do nothing.
        if (Node.IsDestroyed) return;
        Node.SetActive(false);
        Node.Destroy();
    }
}
