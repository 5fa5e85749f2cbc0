namespace Project.Logic;

/// <summary>Whether reminders are scheduled, and whether the reminder tutorial was shown.</summary>
public class NotificationSaveData
{
    public bool IsEnable = true;
    public bool HasPopupTutor;
}
