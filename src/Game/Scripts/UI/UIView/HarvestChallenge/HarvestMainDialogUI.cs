using Kestrel.Res;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// The harvest challenge's board screen: it loads the board, which lays out its models and turns the camera onto
/// them. Closing it gives the camera back, removes the board and returns to the lobby.
/// </summary>
public class HarvestMainDialogUI : UIBases
{
    public Duziz3I_Havest? board;

    public override void Initial()
    {
        SetTextMeshProUGUI("Title", "Harvest_Title");
        GetGameObject(AAConst.Duziz3I_Havest, go =>
        {
            if (IsDestroyed || IsCloseing)
            {
                go.Destroy();
                return;
            }
            go.Name = Duziz3I_Havest.AssetName;
            board = go.GetComponent<Duziz3I_Havest>() ?? go.AddComponent<Duziz3I_Havest>();
            board.Init(this);
        }, null);
    }

    public override void OnCloseUI()
    {
        board?.RestoreCamera();
        // The board and its models came from the pool and go back to it.
        if (board != null && !board.Node.IsDestroyed)
        {
            AAGameObjectPool.RecycleAllChildren(board.Node);
            AAGameObjectPool.RecycleGameObject(board.Node);
        }
        board = null;
        base.OnCloseUI();
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Other", "");
    }
}
