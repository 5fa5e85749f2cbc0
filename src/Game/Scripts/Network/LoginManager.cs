namespace Project.Logic;

/// <summary>Says hello once the socket is open; the server answers with its heartbeats.</summary>
public static class LoginManager
{
    public static bool RequestHandShake() => NetworkConnectionManager.SendMessage(
        NetworkConnectionManager.HandShakeFrame(PROTOCOL_TYPE.Handshake), PROTOCOL_TYPE.Handshake, SendMessageWhenSocketDisconnected.None);
}
