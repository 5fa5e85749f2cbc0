namespace Project.Logic;

/// <summary>The progress of one chest track.</summary>
public class BoxProcressData
{
    /// <summary>1-based position of the current chest among the rows of its type.</summary>
    public int id = 1;
    public int progress;
    /// <summary>Points won in a level that the lobby has not shown filling yet.</summary>
    public int tempProgress;
}
