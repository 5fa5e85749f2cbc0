namespace Project.UI;

/// <summary>What the booster purchase dialog sells, and what to do once it closes.</summary>
public readonly record struct BuyItemDialogData(int itemId, Action? closeAction);
