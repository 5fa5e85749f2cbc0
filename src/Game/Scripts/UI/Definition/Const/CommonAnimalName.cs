namespace Project.UI;

/// <summary>Animation state names that views and widgets play.</summary>
public static class CommonAnimalName
{
    public const string Open = "Open";
    public const string Close = "Close";
    public const string Hide = "Hide";
    public const string Appear = "Appear";
    public const string Double = "Double";
    public const string Number = "Number";
}
