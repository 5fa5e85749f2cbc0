namespace Project.UI;

/// <summary>Marks the coin fly effect.</summary>
public class FlyCoinItem : FlyItemBase
{
}
