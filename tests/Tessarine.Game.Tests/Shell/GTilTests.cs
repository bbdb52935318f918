// The analytics ping: one request per scene load, up to six values copied into the plain store.
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Shell;

/// <summary>
/// Checks when DDOLCameraUI sends its request and which parts of the answer reach the store. The
/// constructor puts a scripted client and a host in place and then adds the component to a node
/// kept across loads, so one component sees each scene load. Tests set the next answer, load a
/// scene and read the store, except the last one, which talks to a local server.
/// </summary>
public class GTilTests
{
    private readonly GameHarness game = new(registerScenes: false);
    private readonly ScriptedHttp http = new();

    // Answers every request on the main thread with the scripted body.
    private sealed class ScriptedHttp : IHttpClient
    {
        public readonly List<string> Urls = new();
        public HttpResult Answer = new() { State = HttpState.Finished, StatusCode = 200 };

        public IHttpExchange Send(HttpRequest request, Action<HttpResult> onDone)
        {
            Urls.Add(request.Url);
            // Taken at send time, so changing Answer later does not alter a reply that is already
            // queued.
            var answer = Answer;
            // The callback is posted instead of called here, so Send returns its exchange before
            // the result arrives.
            MainThread.Post(() => onDone(answer));
            return new Done();
        }

        /// <summary>
        /// Reports itself finished from the start, so there is nothing for Abort to stop.
        /// </summary>
        private sealed class Done : IHttpExchange
        {
            public bool IsDone => true;
            public void Abort() { }
        }
    }

    public GTilTests()
    {
        Services.Http = http;
        Services.Settings.Set("analyticsHost", "127.0.0.1:9");
        var kept = Canvas.Create("Kept").gameObject;
        Behaviour.DontDestroyOnLoad(kept);
        kept.AddComponent<DDOLCameraUI>();
        SceneManager.Register(0, "A", () => new Node("A"));
    }

    /// <summary>
    /// The two extra frames give the posted answer time to be delivered before a test reads the
    /// store.
    /// </summary>
    private void Load()
    {
        game.LoadScene(0);
        game.RunFrames(2);
    }

    private void Answer(string body) => http.Answer = new HttpResult { State = HttpState.Finished, StatusCode = 200, Text = body };

    /// <summary>
    /// A member missing from the answer leaves its stored value alone, so "ia" keeps "old", and a
    /// name that is not expected, such as "other", is not copied. The JSON number 2 ends up as the
    /// text "2", just like a quoted value.
    /// </summary>
    [Fact]
    public void OnlyTheMembersPresentAreStored()
    {
        game.Store.SetString("ia", "old");
        Answer("{\"ba\":\"1\",\"other\":5}");
        Load();
        Assert.Equal("1", game.Store.GetString("ba"));
        Assert.Equal("old", game.Store.GetString("ia"));
        Assert.False(game.Store.HasKey("other"));

        Answer("{\"ba\":2,\"ri\":\"x\"}");
        Load();
        Assert.Equal("2", game.Store.GetString("ba"));
        Assert.Equal("x", game.Store.GetString("ri"));
    }

    [Fact]
    public void EverySceneLoadSendsOneRequest()
    {
        Answer("{}");
        SceneManager.LoadScene(0);
        game.RunFrames(1);
        SceneManager.LoadScene(0);
        game.RunFrames(1);
        SceneManager.LoadScene(0);
        game.RunFrames(2);
        Assert.Equal(3, http.Urls.Count);
        Assert.All(http.Urls, u => Assert.Equal("http://127.0.0.1:9/games/quillon_analytic.txt", u));
    }

    /// <summary>
    /// Text that is no JSON, an empty body and JSON that is not an object are all ignored without
    /// an exception reaching the test.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("[1,2]")]
    public void BadAnswersStoreNothing(string body)
    {
        Answer(body);
        Load();
        Assert.False(game.Store.HasKey("ba"));
    }

    [Fact]
    public void ErrorsStoreNothing()
    {
        // The body is valid on purpose: only the error state can be the reason that "ba" is not
        // stored.
        http.Answer = new HttpResult { State = HttpState.Error, Error = "refused", Text = "{\"ba\":\"1\"}" };
        Load();
        Assert.False(game.Store.HasKey("ba"));
    }

    /// <summary>
    /// A blank host turns the request off silently. A host with a scheme or a path is also refused
    /// but leaves a log message, so the expected logging depends on whether anything remains after
    /// trimming.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("http://203.0.113.7")]
    [InlineData("203.0.113.7/other/path")]
    public void NoHostOrMoreThanAHostSendsNothing(string host)
    {
        Services.Settings.Set("analyticsHost", host);
        Load();
        Assert.Empty(http.Urls);
        Assert.Equal(host.Trim().Length > 0, game.Log.Contains("must name only a host and port"));
    }
    [Fact]
    public async Task TheLocalBackEndServesTheFileAtTheFixedPath()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tessarine-ping-" + Guid.NewGuid().ToString("N"));
        // Port 0 lets the system choose a free port. The block ends before the folder is deleted,
        // so the server has been disposed by then.
        await using (var backEnd = await Tessarine.Sandbox.SandboxHost.StartAsync(new Tessarine.Sandbox.SandboxOptions { DataFolder = folder, Port = 0 }))
        {
            Services.Http = new HttpService();
            // Authority gives only host and port, without the scheme, which is the form the
            // setting accepts.
            Services.Settings.Set("analyticsHost", new Uri(backEnd.BaseUrl).Authority);

            game.LoadScene(0);

            // The real reply arrives at its own time, so the test pumps until "ri" appears. "ra"
            // is then read without another wait, so it has to be stored by that moment.
            Assert.True(Pump.Until(() => game.Store.HasKey("ri")));
            Assert.Equal("1", game.Store.GetString("ra"));
        }
        Directory.Delete(folder, recursive: true);
    }
}
