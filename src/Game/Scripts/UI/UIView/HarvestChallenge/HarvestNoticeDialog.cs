namespace Project.UI;

/// <summary>
/// The harvest challenge's start, tomorrow, reward and fail dialogs: a title, a line and a close button, their
/// texts set by their layouts. The challenge has no play rules yet, so nothing opens them.
/// </summary>
public class HarvestNoticeDialog : UIBases
{
}
