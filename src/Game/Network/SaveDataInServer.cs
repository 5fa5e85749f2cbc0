namespace Project.Logic;

/// <summary>The player facts kept with the cloud save.</summary>
public class SaveDataInServer
{
    public string id = "";
    public bool isDebugUser;
}
