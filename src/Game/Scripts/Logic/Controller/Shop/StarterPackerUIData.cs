namespace Project.Logic;

/// <summary>The data object of the starter-pack view.</summary>
public class StarterPackerUIData
{
}
