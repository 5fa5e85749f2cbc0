namespace Project.Logic;

/// <summary>When and where the build was made.</summary>
public sealed class BuildInfo
{
    public string buildTime = "";
    public string buildDevice = "";
    public string encryDataTime = "";
}
