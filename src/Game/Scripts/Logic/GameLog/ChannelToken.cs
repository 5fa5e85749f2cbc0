namespace Project.Logic;

/// <summary>An attribution event's tokens for the two stores.</summary>
public class ChannelToken
{
    public string GoogleToken = "";
    public string AppleToken = "";
}
