namespace Project.Logic;

/// <summary>Asks the chat row of a life request to play an animation state, and what to do when it has played.</summary>
public class TeamMessageAniData
{
    public const string Plus = "Plus", PlusAndDisappear = "PlusAndDIsappear";

    public string messageId = "";
    public string stateName = "";
    public Action? callBack;
}
