using Kestrel.SaveLoad;
using KestrelHost;

namespace Project.UI;

/// <summary>The lobby's quit confirmation: leave the game, or stay.</summary>
public class QuitGameDialogUI : UIBases
{
    public override void Initial()
    {
        AddButtonLisenter("Btn_Quit", Quite, true);
        AddButtonLisenter("Btn_Resume", OnStartCloseUI, true);
    }

    public void Quite()
    {
        // Every changed record is on disk before the process ends.
        SaveLoadMgr.Instance.SaveAll();
        GameEntry.Shutdown(ShutdownType.Quit);
        OnStartCloseUI();
    }
}
