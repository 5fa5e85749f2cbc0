/*
 * Tests TvNetwork's request and answer handling without a network. The constructor swaps in a
 * Transport that records each body with its headers and returns whatever m_Reply builds. Send
 * starts the post as a coroutine and steps the host until it ends, then reports what the callback
 * received. The tests vary the build, the encryption flag and the reply to see what is sent, what
 * reaches the caller and what is only logged.
 */
using System.Net;
using System.Text;
using Newtonsoft.Json.Linq;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Network;

public class TvNetworkTests : GameTestState
{
    readonly HeadlessHost m_Host = new();
    readonly List<(string Body, Dictionary<string, string> Headers)> m_Sent = new();
    /// <summary>
    /// Invoked anew for each request, so a test can swap the reply between two sends and every
    /// request gets a fresh response object.
    /// </summary>
    Func<HttpResponseMessage> m_Reply = () => Reply("{}");

    public TvNetworkTests()
    {
        TvNetwork.Transport = async (request, ct) =>
        {
            // HttpClient types keep content headers such as Content-Type apart from the request's
            // own, so both sets are joined to check them in one dictionary.
            var headers = request.Headers.Concat(request.Content!.Headers).ToDictionary(h => h.Key, h => string.Join(",", h.Value));
            m_Sent.Add((await request.Content.ReadAsStringAsync(ct), headers));
            return m_Reply();
        };
    }

    static HttpResponseMessage Reply(string body, HttpStatusCode status = HttpStatusCode.OK) =>
        new(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") };

    /// <summary>Sends one request and steps until it is answered; the callback's arguments, or none when it was never called.</summary>
    (JObject? Answer, string? Error)? Send(JObject payload)
    {
        (JObject?, string?)? got = null;
        // The callback only stores its arguments. The address is never contacted, because
        // Transport is replaced.
        var routine = global::Kestrel.Utils.Timer.CoroutineStarter.StartCoroutine(TvNetwork.SendPost("http://127.0.0.1:1/x", payload, (a, e) => got = (a, e)));
        Assert.True(m_Host.StepUntil(() =>
        {
            // The answer may complete on another thread, so each step gives it a millisecond. The
            // limit of 2000 steps turns a hang into a failure.
            Thread.Sleep(1);
            return routine.IsDone;
        }, 2000));
        // Null means that the callback never ran, which differs from a callback with a null answer
        // and an error.
        return got;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_envelope_and_headers_follow_the_build(bool isDebug)
    {
        UseBuild(isDebug);
        // The nested text holds a space on purpose: the comparison after decryption would fail if
        // removing line breaks and tabs also removed spaces inside values.
        var payload = new JObject { ["deviceId"] = "d-1", ["platform"] = 1, ["nested"] = new JObject { ["text"] = "two words" } };
        Send(payload);

        var (body, headers) = Assert.Single(m_Sent);
        var envelope = JObject.Parse(body);
        Assert.Equal(new[] { "debug", "data" }, envelope.Properties().Select(p => p.Name));
        Assert.Equal(isDebug ? 1 : 0, (int)envelope["debug"]!);
        // A debug build sends the payload as a readable JSON object. A release build sends one
        // encrypted string, which is decrypted here before comparing.
        if (isDebug) Assert.True(JToken.DeepEquals(payload, envelope["data"]));
        else
        {
            var plain = TvNetwork.encrypter.Decrypt((string)envelope["data"]!);
            Assert.DoesNotContain(plain, ch => ch is '\t' or '\n' or '\r');
            Assert.True(JToken.DeepEquals(payload, JObject.Parse(plain)));
        }
        // Accepts the header with or without a space before "charset" by bringing both forms to
        // one.
        Assert.Equal("application/json; charset=utf-8", headers["Content-Type"].Replace(";charset", "; charset"));
        Assert.Equal("10001", headers["appId"]);
        Assert.Equal(isDebug, headers.ContainsKey("debug"));
        if (isDebug) Assert.Equal("1", headers["debug"]);
        // Before login the token travels empty.
        Assert.Equal("", headers["token"]);
    }

    /// <summary>
    /// An object with neither data nor error is itself the payload. Otherwise missing, null or
    /// empty data means no callback, even when an error text is present. With usable data, an error
    /// inside it wins over the outer one ("inner" over "outer"). A 500 status does call back, with
    /// no payload and the status line as the error, though its body held data.
    /// </summary>
    public static TheoryData<string, int, bool, string?, string?> Answers => new()
    {
        // body, status, called back, payload, error
        { "{}", 200, true, "{}", null },
        { "{\"error\":\"Down\"}", 200, false, null, null },
        { "{\"data\":null,\"error\":null}", 200, false, null, null },
        { "{\"data\":\"\",\"error\":\"Down\"}", 200, false, null, null },
        { "{\"data\":{\"a\":1},\"error\":null}", 200, true, "{\"a\":1}", null },
        { "{\"data\":{\"a\":1},\"error\":\"outer\"}", 200, true, "{\"a\":1}", "outer" },
        { "{\"data\":{\"a\":1,\"error\":\"inner\"},\"error\":\"outer\"}", 200, true, "{\"a\":1,\"error\":\"inner\"}", "inner" },
        { "not json", 200, false, null, null },
        { "[1,2]", 200, false, null, null },
        { "{\"data\":{\"a\":1}}", 500, true, null, "HTTP/1.1 500 Internal Server Error" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Answers_reach_the_caller_only_with_usable_data(string body, int status, bool called, string? payload, string? error)
    {
        UseBuild(true);
        // Lets the plain JSON replies be read as they stand.
        TvNetwork.isEncrypted = false;
        m_Reply = () => Reply(body, (HttpStatusCode)status);
        var got = Send(new JObject());

        Assert.Equal(called, got != null);
        if (!called) return;
        // Written without indentation so the text can be compared directly with the compact
        // expected string; a null answer stays null.
        Assert.Equal(payload, got!.Value.Answer?.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal(error, got.Value.Error);
    }

    [Fact]
    public void Failures_are_logged_the_way_they_happened()
    {
        UseBuild(true);
        TvNetwork.isEncrypted = false;
        m_Reply = () => Reply("{\"error\":\"Down\"}");
        Send(new JObject());
        m_Reply = () => Reply("not json");
        Send(new JObject());

        // Lines from both sends are gathered before checking, so the assertions prove that each
        // message appears, not which send caused it.
        var errors = LinesAt(LogLevel.Error);
        Assert.Contains(errors, l => l.Contains("NetWork ERROR:Receive Response => NULL"));
        Assert.Contains(errors, l => l.Contains("NetWork ERROR:Down"));
        Assert.Contains(LinesAt(LogLevel.Warning), l => l.Contains("Exception in ResponseHandle: "));
    }

    [Fact]
    public void A_release_build_deciphers_its_answer_and_a_broken_cipher_never_calls_back()
    {
        UseBuild(false);
        TvNetwork.isEncrypted = true;
        // Encrypted with TvNetwork's own encrypter and placed in data as a string. The caller must
        // receive the decrypted text already parsed into an object.
        var sealedAnswer = TvNetwork.encrypter.Encrypt("{\"playerId\":\"p1\"}");
        m_Reply = () => Reply("{\"data\":\"" + sealedAnswer + "\",\"error\":null}");
        Assert.Equal("p1", (string)Send(new JObject())!.Value.Answer!["playerId"]!);

        m_Reply = () => Reply("{\"data\":\"bm90IGNpcGhlcg==\",\"error\":null}");
        // Text that fails to decrypt is dropped without a callback, so a caller gets no error to
        // react to.
        Assert.Null(Send(new JObject()));
        // A debug-form answer to a release build does not decipher either.
        m_Reply = () => Reply("{\"data\":{\"playerId\":\"p1\"},\"error\":null}");
        Assert.Null(Send(new JObject()));
    }

    [Fact]
    public void A_request_that_cannot_be_sent_calls_back_with_the_error()
    {
        UseBuild(true);
        // Throws directly instead of returning a failed task, and replaces the recording transport
        // for this test.
        TvNetwork.Transport = (_, _) => throw new HttpRequestException("Connection refused");
        var got = Send(new JObject());
        // A failure to send does reach the caller, unlike an unreadable answer: the payload is
        // null and the error is the exception's message.
        Assert.Equal((null, "Connection refused"), (got!.Value.Answer, got.Value.Error));
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("NetWork ERROR:Connection refused"));
    }
}
