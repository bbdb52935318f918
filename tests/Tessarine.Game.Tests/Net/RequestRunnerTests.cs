// The one request runner with both protocols over real HTTP on 127.0.0.1: each back end's address, signature and
// answer and retry rules from one table, separate endpoint sets, and a request with no runner failing through its
// callback, and a charge creation named ahead by its signature sent with that very signature.
using NetWork;
using NetWorkPayC;
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using HttpRequest = NetWork.HttpRequest;

namespace Tessarine.Game.Tests.Net;

[ScanLogForSecrets]
public sealed class RequestRunnerTests : IDisposable
{
    private const string GameServer = "game server";
    private const string PayCenter = "pay center";

    private readonly CannedServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>What the caller of a request heard: answers (a Response or a text) and no-answer calls.</summary>
    private sealed class Heard
    {
        public readonly List<object> Answers = new();
        public int NoAnswers;
    }

    private static RequestMessage Message(string protocol, string api, int repeat, Heard heard)
    {
        if (protocol == GameServer)
        {
            ResponseParser.RegisterIfAbsent(api, ResponseParser.Parse<Response>);
            return new HttpRequest(r => heard.Answers.Add(r)) { api = api, repeat = repeat, repeatSpace = 0, CallOnceWhenError = true };
        }
        return new PayCenterRequest(t => heard.Answers.Add(t)) { api = api, repeat = repeat, OnNoAnswer = () => heard.NoAnswers++ };
    }

    public static TheoryData<string, int, int, int, int> Outcomes => new()
    {
        // protocol, HTTP status (0: nothing listens), attempts, answers heard, no-answer calls
        { GameServer, 200, 1, 1, 0 },
        { PayCenter, 200, 1, 1, 0 },
        // An error status is retried by the game server (the last failure is heard) and answered once by the pay center.
        { GameServer, 500, 2, 1, 0 },
        { PayCenter, 500, 1, 1, 0 },
        // No answer at all: the game server delivers its last failure; the pay center calls its no-answer callback.
        { GameServer, 0, 2, 1, 0 },
        { PayCenter, 0, 2, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void OneRunnerFollowsEachProtocolsRules(string protocol, int status, int attempts, int answers, int noAnswers)
    {
        var net = new NetFixture(server.BaseUrl, http: new HttpService()).WithServices();
        bool gameServer = protocol == GameServer;
        string path = (gameServer ? "/api/" : "/api/v1/") + "runner/table";
        if (status == 0)
        {
            var nowhere = $"http://127.0.0.1:{CannedServer.FreePort()}";
            if (gameServer) CorvexManager.GSAPIURL = nowhere + "/api";
            else CorvexPayCenterManager.APIURL = nowhere + "/api/v1";
        }
        else server.Reply(path, gameServer ? "{\"code\":0}" : "{\"status\":1}", status);

        var heard = new Heard();
        var message = Message(protocol, "runner/table", repeat: 2, heard);
        message.Post();
        Assert.True(message.IsEndpointBusy);
        Assert.True(Pump.Until(() => heard.Answers.Count + heard.NoAnswers > 0 && !message.IsEndpointBusy, 20));
        Pump.Seconds(2);

        Assert.Equal((attempts, answers, noAnswers), (2 - message.repeat, heard.Answers.Count, heard.NoAnswers));
        if (status == 0) return;
        var sent = server.ForPath(path);
        Assert.Equal(attempts, sent.Length);
        var form = sent[0].Body.Split('&').Select(f => f.Split('=')).ToDictionary(f => f[0], f => f[1]);
        Assert.Matches(gameServer ? "^[0-9a-f]{40}$" : "^[0-9a-f]{32}$", form["signature"]);
        Assert.Equal(gameServer, sent[0].Headers.ContainsKey("OrrinVer"));
        if (status == 200 && gameServer) Assert.Equal(0, Assert.IsType<Response>(heard.Answers[0]).code);
        if (status == 200 && !gameServer) Assert.Equal("{\"status\":1}", heard.Answers[0]);
        Assert.DoesNotContain(net.Log.Lines, l => l.Message.Contains("no request runner"));
    }

    [Fact]
    public void EachBackEndHasItsOwnEndpointSet()
    {
        new NetFixture(server.BaseUrl, http: new HttpService()).WithServices();
        server.Reply("/api/same/name", "{\"code\":0}");
        server.Reply("/api/v1/same/name", "{\"status\":1}");
        var heard = new Heard();
        var toGameServer = Message(GameServer, "same/name", 1, heard);
        var toPayCenter = Message(PayCenter, "same/name", 1, heard);
        toGameServer.Post();
        toPayCenter.Post();
        Message(PayCenter, "same/name", 1, heard).Post();
        Assert.True(Pump.Until(() => heard.Answers.Count == 2));
        Pump.Frames(10);
        Assert.Equal(2, heard.Answers.Count);
        Assert.Single(server.ForPath("/api/same/name"));
        Assert.Single(server.ForPath("/api/v1/same/name"));
    }

    public static TheoryData<string, bool> WithoutRunner => new()
    {
        // protocol, sent through the order query (which waits for a busy endpoint) instead of directly
        { GameServer, false },
        { GameServer, true },
        { PayCenter, false },
        { PayCenter, true },
    };

    [Theory]
    [MemberData(nameof(WithoutRunner))]
    public void WithoutARunnerTheRequestFailsThroughItsCallback(string protocol, bool throughOrderQuery)
    {
        var net = new NetFixture(server.BaseUrl, http: new HttpService());
        Assert.Null(RequestRunner.Instance);
        var heard = new Heard();
        var message = Message(protocol, "runner/none", repeat: 3, heard);
        if (!throughOrderQuery) message.Post();
        else if (message is HttpRequest toGameServer) OrderQuery.Post(toGameServer);
        else OrderQuery.Get((PayCenterRequest)message);

        if (protocol == GameServer)
        {
            var failed = Assert.IsType<Response>(Assert.Single(heard.Answers));
            Assert.Equal((HttpRespCode.CorvexError, "[runner/none]: no request runner"), (failed.code, failed.error));
            Assert.Equal(OrderOutcome.Pending, ChargeSettlement.ReadGameServer(failed));
        }
        else
        {
            Assert.Empty(heard.Answers);
            Assert.Equal(1, heard.NoAnswers);
        }
        Assert.False(message.IsEndpointBusy);
        Assert.Equal(3, message.repeat);
        Assert.True(net.Log.Contains("[runner/none] is not sent: there is no request runner"));
        Pump.Frames(5);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void AChargeCreationNamedAheadIsSentWithTheSignatureThatNamedIt()
    {
        var net = new NetFixture(server.BaseUrl, http: new HttpService()).WithServices();
        server.Reply("/api/charge/create/paypal", "{\"code\":0,\"data\":{\"order_id\":\"o1\"}}");
        var results = new List<Response>();
        var request = new ChargeCreateRequest("paypal", "paypal", 4, r => results.Add(r));
        string ownId = ChargeOwnId.Of(request);
        string signedText = request.signature!;
        // Time passes before the send: a fresh time stamp would sign another text.
        net.Clock.Advance(TimeSpan.FromSeconds(5));
        request.Post();
        Assert.True(Pump.Until(() => results.Count == 1));

        var form = server.ForPath("/api/charge/create/paypal").Single().Body.Split('&').Select(f => f.Split('=')).ToDictionary(f => f[0], f => f[1]);
        Assert.Equal(ChargeOwnId.SignatureOf(ownId), form["signature"]);
        Assert.Equal("charge/create/paypal", ChargeOwnId.ApiOf(ownId));
        Assert.Equal(signedText, request.signature);
    }
}
