namespace Project.UI;

/// <summary>How the hearts refill dialog was opened.</summary>
public class PurchaseHeartUIData
{
    /// <summary>On the way into a level: after a refill the pre-level dialog opens.</summary>
    public bool fromEnterLevel;
    /// <summary>Opened because hearts ran out (chooses the title).</summary>
    public bool isAuto;
    /// <summary>The level to enter is the pending bonus level.</summary>
    public bool isBonus;
}
