/*
 * Pairs an item name with a wait time as plain data.
 */
namespace Effect;

public class WaitCellData
{
    public string ItemName = "";
    public float WaitTime;
}
