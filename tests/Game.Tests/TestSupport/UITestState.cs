/*
 * Gives UI tests a running view system without real assets or a real view table. The constructor
 * adds the event component, points the static hooks for the view table and for sounds at this
 * instance's lists, and then builds the UI root. A test first describes a view with Row and
 * registers its asset with View under the same id, and then calls Open, which shows it and steps
 * frames until the manager has it.
 */
using Kestrel.Res;
using KestrelHost;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views;

namespace TripleTray.Game.Tests.TestSupport;

/// <summary>A headless world with the framework's event bus, the start scene's UI and a view table given by the test.</summary>
public abstract class UITestState : AssetTestState
{
    protected readonly List<GameViewConfig> Rows = new();
    protected readonly List<SoundConfigEnum> Sounds = new();

    protected UITestState()
    {
        var b = FrameworkNode.AddBase(World);
        FrameworkNode.Add<EventComponent>(b);
        // The hook hands out the live list, which Row goes on filling after the constructor has
        // run.
        UIManager.ViewTableSource = () => Rows;
        UICommonFun.PlaySound = Sounds.Add;
        Mgr = UIRootBuilder.Build(World);
    }

    protected UIManager Mgr { get; }

    protected EventComponent Events => GameEntry.GetComponent<EventComponent>()!;

    /// <summary>
    /// The path is the id's own name, and View registers its template under the address made from
    /// that name, so both calls must use the same id.
    /// </summary>
    protected void Row(GameViewConfigEnum id, int type, bool dark = false, bool tapCloses = false, bool recycle = false, bool events = false) =>
        Rows.Add(new GameViewConfig
        {
            UIId = id, UIType = type, UIPath = id.ToString(), WithBlackMask = dark ? 1 : 0, BlackMaskIsClose = tapCloses ? 1 : 0,
            IsRecycleAfterClose = recycle ? 1 : 0, ReceiveEvent = events ? 1 : 0,
        });

    /// <summary>A view asset under the id's address: a full-screen root with a view component and a "CloseBtn".</summary>
    protected void View<T>(GameViewConfigEnum id, bool animated = false) where T : UIBases, new() =>
        World.Assets.RegisterTemplate(AAConst.GetUIAddress(id.ToString()), id.ToString(), w =>
        {
            var root = new SceneNode(id.ToString(), null, w);
            // Inactive until the children and T are in place, so that the view is first activated
            // as a complete tree.
            root.SetActive(false);
            var rt = root.AddComponent<RectTransform>();
            rt.AnchorMin = System.Numerics.Vector2.Zero;
            rt.AnchorMax = System.Numerics.Vector2.One;
            var close = UIFactory.CreateImage(root, UIBases.CloseBtnName, null, Color.White, 80, 80);
            // Equal anchors pin the button to the top right corner, so it keeps its 80 by 80 size
            // whatever the screen size.
            close.RectTransform.AnchorMin = close.RectTransform.AnchorMax = new System.Numerics.Vector2(1, 1);
            close.Node.AddComponent<Button>();
            close.Node.AddComponent<UIBehaviours>();
            var label = UIFactory.CreateLabel(root, "Label", "", 30);
            label.Node.AddComponent<UIBehaviours>();
            if (animated) root.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
            root.AddComponent<T>();
            root.SetActive(true);
            return root;
        });

    /// <summary>Opens a view and steps until the load has completed.</summary>
    protected T Open<T>(GameViewConfigEnum id, object? param = null) where T : UIBases
    {
        Mgr.Show(id, param);
        // The result of the wait is not checked here: a view still missing after 10 frames is null
        // and fails the type assertion below.
        Host.StepUntil(() => Mgr.GetUIBases(id) != null, 10);
        return Assert.IsAssignableFrom<T>(Mgr.GetUIBases(id));
    }

    protected static Button CloseButton(UIBases view) => view.GetGameObject(UIBases.CloseBtnName)!.GetComponent<Button>()!;
}
