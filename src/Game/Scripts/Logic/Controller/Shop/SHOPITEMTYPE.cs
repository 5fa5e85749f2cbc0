namespace Project.Logic;

/// <summary>The kinds of shop product.</summary>
public enum SHOPITEMTYPE
{
    SHOPITEM_ONCE_AD = 1,
    SHOPITEM_ONCE_NORMAL = 2,
    /// <summary>The free-coins video cell of the shop list; no table row.</summary>
    SHOPITEM_ADS_NORMAL = 3,
    SHOPITEM_REPEAT_NORMAL = 4,
    SHOPITEM_NORMAL_PACK = 5,
}
