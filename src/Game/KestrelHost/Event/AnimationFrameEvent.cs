using Kestrel.Event;
using Kestrel.Utils;
using TripleTray.Engine;

namespace KestrelHost;

/// <summary>Lets animations announce their frames on the event buses, with this component as the body.</summary>
public sealed class AnimationFrameEvent : Component
{
    public void SendFrameMessage(string strMessage)
    {
        var events = GameEntry.GetComponent<EventComponent>();
        if (events == null)
        {
            Debugger.LogErrorFormat("event", "Frame message \"{0}\" has no event bus to go to.", strMessage);
            return;
        }
        events.Broadcast(strMessage, this, string.Empty);
    }

    public void SendFrameMessageSimple(string strMessage) =>
        EventManagerSimple.Instance.Broadcast(strMessage, this, string.Empty);
}
