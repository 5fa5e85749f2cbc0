namespace Project.Logic;

/// <summary>Level progression: the current main level and whether a level is being, or level 2 was ever, entered.</summary>
public class MainLevelPlaySaveData
{
    public int Version;
    public int currLevelId = 1;
    public bool isEnterLevel;
    public bool isEnterLevel2;
    public int passLevel;
}
