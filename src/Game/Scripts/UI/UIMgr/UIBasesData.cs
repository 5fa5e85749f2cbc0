namespace Project.UI;

/// <summary>Base of the parameter objects views define for themselves.</summary>
public class UIBasesData
{
}
