namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class SoundConfig
{
    public Project.Logic.SoundConfigEnum AudioName;
    /// <summary>The clip played for this sound when it is not the one named like the sound (empty: the sound's own name).</summary>
    public string AssetName = "";
}
