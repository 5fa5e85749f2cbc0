using System.Numerics;
using Project.DictData;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// The collect tray on the board ("UI/Grids"): seven slot marks 0.886 world units apart along x and an eighth,
/// the advert slot, shown only when a level offers it. Placed on the screen from the UI height.
/// </summary>
public class MainGameCollectGrid : Component
{
    public const int SlotCount = 7;
    public const float Spacing = MainLevelPlayCtrl.GridSpacing;

    public Duziz3ICtrl? duziz3ICtrl;
    public bool isBonus;
    public SceneNode? grid;
    public SceneNode?[] grids = new SceneNode?[SlotCount];
    public SceneNode? grid_8;
    public List<MainGameCell> gameCellsData = new();
    public List<MainGameCell> orderCellsData = new();
    public int count;

    public void Init(Duziz3ICtrl board, bool bonus)
    {
        isBonus = bonus;
        duziz3ICtrl = board;
        count = 0;
        grid = Node.Find("grid");
        for (int i = 0; i < SlotCount; i++) grids[i] = Node.Find(string.Format("grid/grid_{0}", i + 1));
        grid_8 = Node.Find("grid/grid_8");
        gameCellsData = new List<MainGameCell>();
        orderCellsData = new List<MainGameCell>();
        var ui = Project.UI.UIManager.Instance;
        float hight = ui?.Hight ?? BoardGeometry.PhoneHight;
        bool bannerOff = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.BannerAds_IsEnable) == 0;
        Node.LocalPosition = Node.LocalPosition with { Y = LocalY(hight, bannerOff) };
        grid_8?.SetActive(false);
        if (grid != null) grid.LocalPosition = Vector3.Zero;
    }

    /// <summary>The tray's height on the board for a UI height: above the booster bar, higher when no banner is shown.</summary>
    public static float LocalY(float uiHight, bool bannerOff) =>
        ((uiHight * 0.5f - 272f - 47f) * -0.01f - 0.615f - (bannerOff ? 0.75f : 0f)) / 0.9659258f;

    /// <summary>World position of slot <paramref name="slot"/> (from 0): the first mark's, then 0.886 further along +x each.</summary>
    public Vector3 SlotPosition(int slot)
    {
        var first = grids[0]?.Position ?? Node.Position;
        return first + new Vector3(slot * Spacing, 0, 0);
    }
}
