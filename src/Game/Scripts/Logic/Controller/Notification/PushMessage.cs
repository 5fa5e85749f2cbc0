/*
 * Carries a reminder's text, due time and type from BuildMessages to SendNotification.
 */
namespace Project.Logic;

/// <summary>One notification to schedule.</summary>
public class PushMessage
{
    public string Title = "";
    public string Message = "";
    public DateTime pushTime;
    public int typeID;
}
