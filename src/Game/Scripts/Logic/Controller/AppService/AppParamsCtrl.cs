namespace Project.Logic;

/// <summary>Kept by the root controller; it holds no parameters yet.</summary>
public class AppParamsCtrl
{
    public void Init()
    {
    }
}
