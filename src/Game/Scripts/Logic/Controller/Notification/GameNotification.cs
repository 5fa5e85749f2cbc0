/*
 * Carries one reminder from NotificationCtrl to GameNotificationManager, which serializes it into
 * its record file.
 */
namespace Project.Logic;

/// <summary>One scheduled local notification.</summary>
public class GameNotification
{
    public int Id;
    public string Title = "";
    public string Body = "";
    public string Group = "";
    public DateTime DeliveryTime;
    public int? BadgeNumber;
}
