namespace Project.UI;

/// <summary>The rules of the island expedition; a page to read and close.</summary>
public class IslandExpeditionFAQDialog : UIBases
{
    public const string OkName = "OkBtn";

    public override void Initial() => AddButtonLisenter(OkName, OnStartCloseUI);
}
