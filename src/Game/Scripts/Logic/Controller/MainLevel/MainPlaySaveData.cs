namespace Project.Logic;

/// <summary>The level progression's saved record: where the player stands, the loop and bonus choices, streaks and tunings.</summary>
public class MainPlaySaveData
{
    public int Version = 2;
    public int CurrLevelId = 1;
    public Dictionary<int, int>? curIdToLoopId = new();
    public Dictionary<int, int> curIdToBonusId = new();
    public int LoopCount = -1;
    public int ActualLevelId = 1;
    public List<int> BonusLevelIds = new();
    public int curBonusLevelId;
    public int Combo;
    public int streak_to_hard;
    public bool IsWin;
    public bool isLeveling;
    public bool isGetRewarding;
    /// <summary>A heart was spent to enter the next attempt; it passes to the attempt's record when the attempt starts.</summary>
    public bool EntryHeartSpent;
    public bool IsEnterLevel2;
    public Dictionary<int, int> LevelCount = new();
    public Dictionary<int, int> LevelFailureCount = new();
    public bool IsShowModelId;
    public bool RechargeBooster_Enable;
    public int bombY_Min = 3000;
    public int bombY_Max = 4000;
    public int bombX_Min = -4000;
    public int bombX_Max = 4000;
    public int bombZ_Min = -4000;
    public int bombZ_Max = 4000;
    public int UndoZ_Min = 2000;
    public int UndoZ_Max = 2000;
    public int UndoY_Min = 1000;
    public int UndoY_Max = 5000;
    public float ModelMass = 4f;
    public float ModelDrag = 1f;
    public float ModelBounciness = 0.4f;
}
