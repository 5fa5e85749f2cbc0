namespace Project.Launch;

/// <summary>Callbacks a loading view could be given; the start-up builds none.</summary>
public class LoadingUIData
{
    public Action? ShowTermsNotices;
    public Action? AfterInitNecessary;
    public Action? ReadyStartGame;
}
