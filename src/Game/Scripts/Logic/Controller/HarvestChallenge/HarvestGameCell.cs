/*
 * Sets up one cell of the harvest board and then moves it frame by frame. Init comes first: it
 * fits the collider, then the body that shares its material, and reads the pose values that
 * InitPos and SetUISize apply afterwards. From then on Update drives the motion from shared flags:
 * StartFall begins a fall, the TranslationPos setter begins a slide, and isMoveing, isFall and
 * translationState tell Update which of them to run. The collider and the body may be missing, so
 * the helpers that touch them check for null.
 */
using System.Numerics;
using Kestrel.Utils;
using Project.DictData;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// One model on the harvest board: its collision shape and body on the "Cell" layer, its pose from the model row,
/// and the moves a played board would use (select, cancel, fall, slide, the match effect).
/// </summary>
public class HarvestGameCell : Component
{
    public static readonly Color OutlineColour = new(1f, 235 / 255f, 4 / 255f, 1f);
    public const float OutlineWidth = 0.736f;
    public const float ColumnSpacing = 1.1f, RowSpacing = 1.2f, StartY = 0.7f;
    /// <summary>One physics material for every harvest cell of a world.</summary>
    sealed class State
    {
        /// <summary>
        /// Made by the first cell that runs InitBody and reused by later ones, so the bounciness
        /// read at that moment holds for them too.
        /// </summary>
        public PhysicsMaterial? Material;
    }

    public Duziz3I_Havest? board;
    public int ModelId;
    public ModelConfig? modelConfig;
    public Duziz3I_Havest.ModelType type;
    public int row, col;
    public float speed = 11f;
    /// <summary>
    /// Centre of row 0, column 0 before the pose offset. With a spacing of 1.1, column 5 lands at
    /// -2.75 + 5.5 = 2.75, so columns 0 to 5 lie evenly around x = 0.
    /// </summary>
    public Vector3 startPos = new(-2.75f, StartY, 0);
    public ConvexHullCollider? meshCollider;
    public Rigidbody? mRigidbody;
    public Vector3 UILocalScale = Vector3.One, UIAngle, UIOffest;
    public Vector3 fallPos, translationPos;
    /// <summary>0 none, 1 sliding towards larger x, 2 towards smaller x.</summary>
    public int translationState;
    /// <summary>
    /// Update does nothing while isRemoveing is set or isMoveing is clear; isFall takes precedence
    /// over a slide.
    /// </summary>
    public bool isMoveing, isFall, isRemoveing;
    public int index;
    Action<int>? m_FallEnd;

    public void Init(ModelConfig row, Duziz3I_Havest owner, Duziz3I_Havest.ModelType kind)
    {
        board = owner;
        type = kind;
        Enabled = true;
        Node.SetActive(true);
        modelConfig = row;
        ModelId = row.ID;
        // The collider has to exist before InitBody, which hands it the shared physics material.
        InitMeshCollider();
        InitBody();
        SetRigidbodyKinematic(true);
        if (mRigidbody != null) mRigidbody.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
        SetUITransform(row);
    }

    void InitMeshCollider()
    {
        // The code-built models are plain meshes (none is skinned): the first one below the cell collides.
        var renderer = Node.GetComponentInChildren<MeshRenderer>(true);
        var mesh = renderer?.Mesh;
        // Without a renderer or a mesh the cell gets no collider here, and the layer is left alone
        // too.
        if (renderer == null || mesh == null) return;
        meshCollider = renderer.Node.GetComponent<ConvexHullCollider>();
        // A collider already on the node is reused with the mesh it has; the mesh is set just when
        // one is added.
        if (meshCollider == null)
        {
            meshCollider = renderer.Node.AddComponent<ConvexHullCollider>();
            meshCollider.SetMesh(mesh);
        }
        renderer.Node.Layer = MainGameCell.CellLayer;
        meshCollider.Enabled = true;
    }

    void InitBody()
    {
        var level = GameCtrl.Instance?.MainLevelPlayCtrl;
        var shared = PerWorld<State>.Current;
        shared.Material ??= new PhysicsMaterial("HarvestGameCell") { Bounciness = level?.ModelBounciness ?? 0.4f };
        if (meshCollider != null) meshCollider.Material = shared.Material;
        // Reusing an existing body lets Init run again on the same node without adding a second
        // one.
        mRigidbody = Node.GetComponent<Rigidbody>() ?? Node.AddComponent<Rigidbody>();
        mRigidbody.Mass = level?.ModelMass ?? 4f;
        mRigidbody.Drag = level?.ModelDrag ?? 1f;
    }

    public void SetUITransform(ModelConfig row)
    {
        // The table holds scale as a percentage: 75 gives a uniform scale of 0.75.
        UILocalScale = new Vector3(row.UIScale / 100f);
        // Table angles are offset by 90 degrees on x, so a row angle of (90, 0, 0) leaves the
        // model unrotated.
        UIAngle = MainGameCell.ParseVector(row.UIAngle, row.ID, "UIAngle") - new Vector3(90, 0, 0);
        UIOffest = MainGameCell.ParseVector(row.HarvestPos, row.ID, "HarvestPos");
    }

    public void InitPos(int rowIndex, int column)
    {
        row = rowIndex;
        col = column;
        // Row 2, column 1 gives x = 1.1 - 2.75 = -1.65 and y = 2.4 + 0.7 = 3.1; SetUISize then
        // adds the pose offset.
        Node.LocalPosition = new Vector3(column * ColumnSpacing + startPos.X, rowIndex * RowSpacing + startPos.Y, startPos.Z);
        SetUISize();
    }

    public void SetUISize()
    {
        Node.LocalRotation = MathEx.Euler(UIAngle.X, UIAngle.Y, UIAngle.Z);
        Node.LocalScale = UILocalScale;
        // The offset is added to the current world position, so the bare grid position must be set
        // before each call or the offsets add up.
        Node.Position += UIOffest;
    }

    Outline? OutlineEffect => Node.GetComponentInChildren<Outline>(true);

    public void Select()
    {
        SetRigidbodyKinematic(true);
        Node.LocalScale = UILocalScale * 1.1f;
        if (OutlineEffect is { } outline)
        {
            outline.Mode = OutlineMode.OutlineAndSilhouette;
            outline.OutlineColor = OutlineColour;
            outline.OutlineWidth = OutlineWidth;
            outline.Enabled = true;
        }
    }

    public void Cancel()
    {
        SetRigidbodyKinematic(false);
        Node.LocalScale = UILocalScale;
        if (OutlineEffect is { } outline) outline.Enabled = false;
        // Click switches the collider off, so letting go has to switch it on again.
        SetMeshColliderEnabled(true);
    }

    public void Click(bool playSound)
    {
        GameCtrl.Instance?.UseSmallVibration();
        if (playSound) SoundConfigManager.Instance.PlayAudio(SoundConfigEnum.au_tap_common_model);
        var temp = GameCtrl.Instance?.MainLevelPlayCtrl?.LevelTempData;
        if (temp != null) temp.level_click_time++;
        // The pattern also matches a missing body, so Select runs unless a body is present and
        // already kinematic.
        if (mRigidbody is not { IsKinematic: true }) Select();
        SetMeshColliderEnabled(false);
        if (OutlineEffect is { } outline) outline.Enabled = false;
    }

    /// <summary>Kinematic or not, with its velocities cleared either way.</summary>
    public void SetRigidbodyKinematic(bool kinematic)
    {
        if (mRigidbody == null) return;
        // When the mode changes, the velocities are written while the body is dynamic: release
        // happens before the clearing, freezing after it.
        if (!kinematic) mRigidbody.IsKinematic = false;
        mRigidbody.Velocity = Vector3.Zero;
        mRigidbody.AngularVelocity = Vector3.Zero;
        if (kinematic) mRigidbody.IsKinematic = true;
    }

    public void RemoveBody()
    {
        if (mRigidbody == null) return;
        mRigidbody.Destroy();
        // Clearing the field turns later SetRigidbodyKinematic calls into no-ops.
        mRigidbody = null;
    }

    public void SetMeshColliderEnabled(bool on)
    {
        if (meshCollider != null) meshCollider.Enabled = on;
    }

    public void SetLightingCastShadows(bool on)
    {
        if (Node.GetComponentInChildren<MeshRenderer>(true) is { } renderer) renderer.CastShadows = on;
    }

    public void StartFall(Action<int>? onEnd)
    {
        // The callback receives index on landing. The landing place is not set here: it comes from
        // fallPos and translationPos.
        m_FallEnd = onEnd;
        translationState = 0;
        isMoveing = isFall = true;
        Node.LocalRotation = MathEx.Euler(UIAngle.X, UIAngle.Y, UIAngle.Z);
        // Starts the cell 5 units up along an axis tilted by -15 degrees about x, a shift of about
        // (0, 4.83, -1.29).
        Node.Position += Vector3.Transform(new Vector3(0, 5, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -15f * MathEx.Deg2Rad));
    }

    public Vector3 TranslationPos
    {
        get => translationPos;
        set
        {
            translationPos = value;
            // During a fall the new target is just stored; Update works out the slide after
            // landing.
            if (!isFall) SetTranslationState();
        }
    }

    public void SetTranslationState()
    {
        // The offset is taken out because translationPos is a bare board position. A cell 1.1 left
        // of its target gives d = -1.1 and state 1.
        float d = Node.Position.X - translationPos.X - UIOffest.X;
        translationState = d < 0 ? 1 : d > 0 ? 2 : 0;
        isMoveing = translationState != 0;
    }

    protected override void Update()
    {
        if (isRemoveing || !isMoveing) return;
        // Covers a share of the remaining distance per frame: speed 11 and 0.02 s give 0.22. The
        // clamp keeps a long frame from overshooting the target.
        float f = Math.Clamp(Time.DeltaTime * speed, 0, 1);
        // While falling, the landing x drifts after translationPos. Once within 0.1 the whole of
        // fallPos is replaced, so y and z come from translationPos as well.
        if (MathF.Abs(fallPos.X - translationPos.X) > 0.1f) fallPos.X += (translationPos.X - fallPos.X) * f;
        else fallPos = translationPos;
        var p = Node.Position;
        if (isFall)
        {
            var target = fallPos + UIOffest;
            Node.Position = p + (target - p) * f;
            Node.LocalScale += (UILocalScale - Node.LocalScale) * f;
            // Closeness in either y or z ends the fall; the snap below removes what is left on the
            // other axes.
            if (MathF.Abs(target.Y - Node.Position.Y) <= 0.01f || MathF.Abs(target.Z - Node.Position.Z) <= 0.01f)
            {
                Node.Position = target;
                Node.LocalScale = UILocalScale;
                // Cleared before the callback, so a TranslationPos set inside it takes effect at
                // once.
                isFall = false;
                m_FallEnd?.Invoke(index);
                SetTranslationState();
            }
            return;
        }
        if (translationState == 0)
        {
            isMoveing = false;
            Node.Position = translationPos + UIOffest;
            return;
        }
        float tx = translationPos.X + UIOffest.X;
        // A slide changes x alone; y and z are corrected by the final snap.
        Node.Position = new Vector3(p.X + (tx - p.X) * f, p.Y, p.Z);
        if (MathF.Abs(tx - Node.Position.X) <= 0.1f)
        {
            SetLightingCastShadows(false);
            Node.Position = translationPos + UIOffest;
            isMoveing = false;
            translationState = 0;
        }
    }

    /// <summary>The cell's part of a match: forward and out of the board (index 0), or off to the side by its index.</summary>
    public void PlayMatchEffect(int matchIndex)
    {
        // The lift is 0.5 along the tilted z axis, about (0, 0.13, 0.48).
        var lift = Node.Position + Vector3.Transform(new Vector3(0, 0, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -15f * MathEx.Deg2Rad));
        Node.MoveTo(lift, 0.2f).OnComplete(() =>
        {
            // The cell may have been destroyed during the 0.2 s lift.
            if (IsDestroyed) return;
            // Index 0 shrinks after a pause and is gone after 0.8 s; the others slide 0.886 per
            // index, negative to the left, and are gone after 0.5 s.
            if (matchIndex == 0)
                Node.ScaleTo(Vector3.Zero, 0.3f).SetDelay(0.3f).SetEase(Ease.InBack).OnComplete(OnRecycle);
            else
                Node.MoveTo(lift + new Vector3(matchIndex * 0.886f, 0, 0), 0.3f).SetEase(Ease.InBack).OnComplete(OnRecycle);
        });
    }

    public void OnRecycle()
    {
        if (Node.IsDestroyed) return;
        Node.SetActive(false);
        Node.Destroy();
    }
}
