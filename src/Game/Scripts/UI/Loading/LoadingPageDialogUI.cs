namespace Project.UI;

/// <summary>The plain cover over the switch between the lobby and a level; it closes itself.</summary>
public class LoadingPageDialogUI : UIBases
{
    public const float ShowSeconds = 1.2f;

    public override void Initial() => DelayCall(ShowSeconds, OnStartCloseUI);
}
