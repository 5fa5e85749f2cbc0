namespace Project.Logic;

/// <summary>The data object of the starter-pack view.</summary>
public class StarterPackerUIData
{
    /// <summary>Called when the dialog starts closing through its close button.</summary>
    public Action? closeBack;
}
