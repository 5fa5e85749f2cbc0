namespace Project.Logic;

/// <summary>The member "type" of every websocket frame.</summary>
public enum PROTOCOL_TYPE
{
    Handshake = 1,
    Heartbeat = 2,
    Request = 3,
    Response = 4,
    Notify = 5,
}

/// <summary>What a sender asks for when the socket is not open; besides counting, it changes nothing: the frame is dropped.</summary>
public enum SendMessageWhenSocketDisconnected
{
    None = 0,
    ShowToast = 1,
    ShowRetryPopupDialog = 2,
    ShowRetryPopupDialogAndCanClose = 3,
}

/// <summary>The head of every frame.</summary>
public class C2S_Base
{
    public int type;
}

public class PlayerInfo
{
    public string playerId = "";
}

/// <summary>The handshake (type 1) and heartbeat (type 2) the client sends.</summary>
public class C2S_HandShake : C2S_Base
{
    public PlayerInfo? data;
}

public class C2S_RequestHeader
{
    public string module = "";
    public string method = "";
    public string playerId = "";

    /// <summary>The method's body; an empty object when it takes none.</summary>
    public object logicData = new Dictionary<string, object>();
}

/// <summary>A request frame (type 3).</summary>
public class C2S_RequestBase : C2S_Base
{
    public C2S_RequestHeader? data;
}

public class S2C_ReponseBase
{
    public string module = "";
    public string method = "";
    public int code;
    public string error = "";

    /// <summary>The answer's body as JSON text; none when the answer has none.</summary>
    public string? resData;
}

public class S2C_Reponse : C2S_Base
{
    public S2C_ReponseBase? data;
}

public class S2C_NotifyBase
{
    public string module = "";
    public string themeId = "";
    public int type;

    /// <summary>The notify's payload as JSON text, read by the notify type's record.</summary>
    public string? extraInfo;
}

public class S2C_Notify : C2S_Base
{
    public S2C_NotifyBase? data;
}
