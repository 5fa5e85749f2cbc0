namespace Project.Logic;

/// <summary>The developer console's game options; the level tuning that level play reads.</summary>
public class GameDebugOptions
{
    /// <summary>The test level's models: "model:triples" pairs joined by ",".</summary>
    public string Models_Config { get; set; } = "";

    /// <summary>The model group whose ten models make a test level.</summary>
    public int ModelGroupId { get; set; }
}
