#if DeveloperConsole
namespace Project.Logic;

/// <summary>The text keys of the developer console's own words (the options' names are its data).</summary>
public static class DebugConsoleTexts
{
    public const string Title = "DebugConsole_Title";
    public const string Chip = "DebugConsole_Chip";
    public const string EnterCode = "DebugConsole_EnterCode";
    public const string WrongCode = "DebugConsole_WrongCode";
    public const string Cancel = "DebugConsole_Cancel";
    public const string Run = "DebugConsole_Run";
    public const string StoredOnly = "DebugConsole_StoredOnly";
    public const string NoLevelScreen = "DebugConsole_NoLevelScreen";
    public const string NoOwner = "DebugConsole_NoOwner";
    public const string NoSeason = "DebugConsole_NoSeason";
    public const string FlyRunning = "DebugConsole_FlyRunning";
    public const string RobotPosition = "DebugConsole_RobotPosition";
    public const string NothingToAdd = "DebugConsole_NothingToAdd";
}
#endif
