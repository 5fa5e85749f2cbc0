namespace Project.Logic;

/// <summary>Item classes: an item id divided by 1000, with the timed exceptions.</summary>
public enum ItemClass
{
    eNone = 0,
    eCurrency = 10,
    eHeart = 11,
    eBoosterInLevel = 12,
    eBoosterOutsideLevel = 13,
    eProgress = 14,
    eCombo = 15,
    eADS = 16,
    eContinue = 17,
    eOther = 99,
}
