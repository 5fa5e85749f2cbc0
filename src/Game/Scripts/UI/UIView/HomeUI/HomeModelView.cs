using Kestrel.Utils;
using System.Numerics;
using Kestrel.Event;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The home page's turning model on its stand. A tap swaps it (end animation, load, start animation); it is
/// hidden while the arrival sequence runs and in a level, and a different one is picked at every level.
/// The model itself stays out of the scene's cameras: the stand shows it through pictures taken around it,
/// one every few degrees, so it turns smoothly over the page whatever lies behind.
/// </summary>
public class HomeModelView : Component, IEventObserver
{
    public const float StartAnimSeconds = 0.467f;
    public const float EndAnimSeconds = 0.433f;
    public const float LoadDelay = 1f;
    public const int FrameCount = 36;
    public const float ViewPitch = 14f;

    public bool isClick;
    public bool isRota;
    public bool isEnterLevel;
    public bool hasModel;
    public HomeUI? homeUI;
    public SceneNode? Rota;
    public SceneNode? Cube;
    public SceneNode? Parent;
    public Animator? anim;
    public RawImage? display;
    public LobbyModelConfig? modelId;
    public SceneNode? model;
    public float rotaSpeed = 36f;
    public float y = 51.9f;
    public List<LobbyModelConfig> data = new();
    public Func<int, int> Random = n => System.Random.Shared.Next(n);
    /// <summary>How many loads were thrown away because the lobby had closed for a level meanwhile.</summary>
    public int discardedLoads;

    readonly Texture?[] m_Frames = new Texture?[FrameCount];
    int m_Shown = -1;
    int m_PictureSize;

    public void Init(HomeUI homeUI)
    {
        this.homeUI = homeUI;
        UIEventBus.Register(this);
        Rota ??= Node.Find("Rota");
        anim ??= Node.Find("Rota/Scale")?.GetComponent<Animator>();
        display ??= Node.Find("Rota/Scale/Display")?.GetComponent<RawImage>();
        var hit = display?.Node.GetComponent<Button>();
        hit?.Clicked.AddListener(() => OnClick(-1));
        // The model lives far from every camera; only the stand's pictures show it.
        Parent ??= new SceneNode("HomeModelStage", null, World) { Position = new Vector3(0, -5000, 0) };
        data = new List<LobbyModelConfig>(ConfigManager.GetLobbyModelConfig() ?? new List<LobbyModelConfig>());
        if (data.Count > 0)
        {
            int pick = Random(data.Count);
            modelId = data[pick];
            data.RemoveAt(pick);
        }
    }

    protected override void Update()
    {
        if (!hasModel || model == null) return;
        y += rotaSpeed * Time.DeltaTime;
        int frame = (int)MathF.Floor(((y % 360f) + 360f) % 360f / (360f / FrameCount)) % FrameCount;
        ShowFrame(frame);
    }

    void ShowFrame(int frame)
    {
        if (display == null || model == null || frame == m_Shown) return;
        m_Shown = frame;
        var picture = m_Frames[frame] ??= Picture(frame);
        display.Texture = picture;
    }

    Texture Picture(int frame)
    {
        var renderers = model!.GetComponentsInChildren<MeshRenderer>(true);
        foreach (var r in renderers) r.Enabled = true;
        var view = Quaternion.CreateFromYawPitchRoll(frame * MathF.Tau / FrameCount, ViewPitch * MathF.PI / 180f, 0);
        var picture = ModelIcons.Render(model, view, m_PictureSize);
        foreach (var r in renderers) r.Enabled = false;
        return picture;
    }

    void ForgetPictures()
    {
        Array.Clear(m_Frames);
        m_Shown = -1;
        if (display != null) display.Texture = null;
    }

    // ---- The arrival ---------------------------------------------------------------------------

    public void BeforeOneByOne()
    {
        isEnterLevel = false;
        if (hasModel) return;
        y = 51.9f;
        Node.SetActive(true);
        anim?.Node.SetActive(false);
        DestroyModel();
        isClick = false;
    }

    public void EndOneByOne()
    {
        if (modelId == null || hasModel) return;
        var row = modelId;
        homeUI?.DelayCall(LoadDelay, () =>
        {
            if (isEnterLevel) return;
            CreatModel(row, go =>
            {
                if (isEnterLevel)
                {
                    discardedLoads++;
                    go.Destroy();
                    return;
                }
                DestroyModel();
                Show(go);
                anim?.Node.SetActive(true);
                anim?.Play("Start", 0f);
                hasModel = true;
                isRota = true;
                homeUI?.DelayCall(StartAnimSeconds, () => isClick = true);
            });
        });
    }

    public void CreatModel(LobbyModelConfig row, Action<SceneNode> callback)
    {
        var address = Kestrel.Res.AAConst.GetUIAddress(row.PrefabName);
        if (homeUI == null || string.IsNullOrEmpty(address))
        {
            Debugger.LogError("HomeModelView", "no model asset for lobby model row " + row.ID + ": " + row.PrefabName);
            return;
        }
        homeUI.GetGameObject(address, go =>
        {
            go.LocalRotation = Quaternion.CreateFromYawPitchRoll(row.ModelAngleY * MathF.PI / 180f, row.ModelAngleX * MathF.PI / 180f,
                row.ModelAngleZ * MathF.PI / 180f);
            go.LocalPosition = new Vector3(0, row.ModelPosition, 0);
            go.LocalScale = new Vector3(row.ModelScale);
            foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true))
            {
                r.Enabled = false;
                r.CastShadows = false;
            }
            callback(go);
        }, Parent);
    }

    void Show(SceneNode go)
    {
        model = go;
        m_PictureSize = ModelIcons.Of(World) is SoftwareIconRenderer ? 96 : PictureSize();
        ForgetPictures();
        if (display != null) display.Color = Color.White;
        Update();
    }

    /// <summary>Pixels enough for the stand on this screen, within a budget for the pictures kept.</summary>
    int PictureSize()
    {
        var rt = display?.Node.GetComponent<RectTransform>();
        float side = rt == null ? 420f : MathF.Max(rt.ScreenRect.Width, rt.ScreenRect.Height);
        return Math.Clamp((int)MathF.Round(side), 128, 560);
    }

    void DestroyModel()
    {
        if (model != null && !model.IsDestroyed) model.Destroy();
        model = null;
        ForgetPictures();
    }

    // ---- Swapping ------------------------------------------------------------------------------

    public void OnClick(int id)
    {
        if ((modelId != null && id == modelId.ID) || !isClick) return;
        ThinkingAnalyticsManager.LogEvent("lobby_model_tap", null);
        isClick = false;
        if (model == null) return;
        anim?.Play("End", 0f);
        homeUI?.DelayCall(EndAnimSeconds, () =>
        {
            if (isEnterLevel) return;
            // A table with a single row (or a debug id not in the pool) has nothing to swap to: the model stays.
            if (!PickNext(id))
            {
                anim?.Play("Start", 0f);
                homeUI?.DelayCall(StartAnimSeconds, () => isClick = true);
                return;
            }
            DestroyModel();
            CreatModel(modelId!, go =>
            {
                if (isEnterLevel)
                {
                    discardedLoads++;
                    go.Destroy();
                    return;
                }
                DestroyModel();
                Show(go);
                anim?.Play("Start", 0f);
                homeUI?.DelayCall(StartAnimSeconds, () => isClick = true);
            });
        });
    }

    /// <summary>Takes the next row out of the pool and puts the old one back; false when the pool has none to give.</summary>
    bool PickNext(int id)
    {
        int index = id <= 0 ? (data.Count > 0 ? Random(data.Count) : -1) : data.FindIndex(r => r.ID == id);
        if (index < 0) return false;
        var next = data[index];
        data.RemoveAt(index);
        if (modelId != null) data.Add(modelId);
        modelId = next;
        return true;
    }

    public void EnterMainLevel()
    {
        Node.SetActive(false);
        isClick = isRota = false;
        isEnterLevel = true;
        hasModel = false;
        if (model != null)
        {
            DestroyModel();
            PickNext(-1);
        }
        if (Parent != null) foreach (var child in Parent.Children.ToList()) child.Destroy();
    }

    public List<string>? ListEventInterests() => new() { MessageEventName.SET_LOBBY_MODEL_DEBUG };

    public void HandleEvent(EventData e)
    {
        if (e.Body is int id) OnClick(id);
    }

    protected override void OnDestroy()
    {
        UIEventBus.Remove(this);
        if (Parent != null && !Parent.IsDestroyed) Parent.Destroy();
    }
}
