using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Project.Logic;

namespace TripleTray.Game.Tests.TestSupport;

/// <summary>
/// Stands in for the team socket: keeps every frame the game sends and hands answers and notifies back through the
/// transport's own reading of server frames, so the dispatcher, the error table and the posting to the main thread
/// are the real ones.
/// </summary>
public sealed class FakeClubLink : IClubLink
{
    readonly List<JObject> m_Sent = new();

    public void Send(string frame)
    {
        lock (m_Sent) m_Sent.Add(JObject.Parse(frame));
    }

    /// <summary>The club requests sent so far: method and body.</summary>
    public List<(string Method, JObject Body)> Requests
    {
        get
        {
            lock (m_Sent)
                return m_Sent.Where(f => (int?)f["type"] == (int)PROTOCOL_TYPE.Request)
                    .Select(f => ((string)f["data"]!["method"]!, (JObject)f["data"]!["logicData"]!)).ToList();
        }
    }

    public int Count(string method) => Requests.Count(r => r.Method == method);

    public List<JObject> Bodies(string method) => Requests.Where(r => r.Method == method).Select(r => r.Body).ToList();

    public void Clear()
    {
        lock (m_Sent) m_Sent.Clear();
    }

    public static string Json(object? value) => JsonConvert.SerializeObject(value);

    /// <summary>An answer as the server writes it; <paramref name="resData"/> is JSON text (none: no body).</summary>
    public static void Answer(string method, string? resData, int code = 200) =>
        NetworkConnectionManager.Receive("{\"type\":4,\"data\":{\"module\":\"club\",\"method\":" + Json(method) + ",\"code\":" + code +
                                         ",\"error\":\"\",\"resData\":" + (resData ?? "null") + "}}");

    public static void AnswerClub(string method, ClubDetailInfo club) => Answer(method, Json(new ClubInfo { clubInfo = club }));

    /// <summary>A notify of the type; <paramref name="extraInfo"/> is JSON text.</summary>
    public static void Push(int type, string extraInfo) =>
        NetworkConnectionManager.Receive("{\"type\":5,\"data\":{\"module\":\"club\",\"themeId\":\"\",\"type\":" + type + ",\"extraInfo\":" + extraInfo + "}}");

    public static void Push(int type, object payload) => Push(type, Json(payload));
}
