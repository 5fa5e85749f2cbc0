/*
 * Carries one event's name and parameters while FirebaseEventTracking holds it.
 */
namespace Project.Logic;

public class FirebaseLogEventData
{
    public string eventName = "";
    public Dictionary<string, string>? param;
}
