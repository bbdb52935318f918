// Both test harnesses start from the same clean game: whatever state an earlier test left behind is gone.
using NetWork;
using NetWorkPayC;
using Tessarine.Browser;
using Tessarine.Engine;
using Tessarine.Game.Tests.Net;
using Tessarine.Grid;
using Tessarine.Puzzle;
using Tessarine.Randomness;
using Tessarine.ServerTime;
using Tessarine.Storage;

namespace Tessarine.Game.Tests.Harness;

/// <summary>
/// Checks that building either harness puts the game's static state back to its starting values.
/// That state belongs to the process, so without a reset it would leak from one test into the next.
/// The test records what a clean start writes to the store, spoils the statics with Dirty, builds
/// the chosen harness, then compares each value and the stored text.
/// </summary>
public sealed class GameSessionTests
{
    private static readonly Prefab Pooled = new("Pooled", _ => { });

    /// <summary>Leaves behind what a careless test could: play state, a pool, the clock, the salt, busy endpoints, singletons.</summary>
    private static void Dirty()
    {
        // Built only for its side effects: it resets the session and installs a store, so the
        // changes below start from a known state.
        new GameHarness(registerScenes: false);
        GameState.chosenWorld = 3;
        GameState.chosenLevel = 7;
        GameState.canPlay = false;
        // If this listener outlives the reset, the test's later ChangeValue call throws.
        GameState.hint.onValueChanged += () => throw new InvalidOperationException("a listener of an earlier test");
        GameManager.currentLevel = 9;
        SimplePool.Preload(Pooled, 2, null);
        ServerTimeTool.Set(1_000_000);
        CStowage.setSalt(7);
        CStowage.useXor(true);
        CorvexManager.uniqueAPIs.Add("charge/mall");
        CorvexManager.GSAPIURL = "http://127.0.0.1:9/api";
        CorvexManager.headers.Add(new("AppVer", "old"));
        CorvexManager.noHandleResponseAPIs.Add("charge/mall");
        CorvexPayCenterManager.uniqueAPIs.Add("payments/paypal");
        BackendConfig.Current.AuthKey = "an earlier test's key";
        ResponseParser.responseParsers["x"] = (_, _) => new Response();
        NetWork.HttpRequest.timezone = "9";
        RandomCenter.Instance.InitState(1);
        AdNetworks.Sdk = new SimulatedAdSdk();
    }

    public static TheoryData<string> Harnesses => new() { "game", "net" };

    [Theory]
    [MemberData(nameof(Harnesses))]
    public void AHarnessStartsFromACleanGameWhateverCameBefore(string harness)
    {
        // The reference text is written before Dirty changes the salt and turns on the xor step,
        // both of which affect what is stored.
        var clean = new GameHarness(registerScenes: false);
        CStowage.SetInt("k", 1);
        string cleanText = clean.Store.GetString("k");
        Dirty();
        var leftBehind = AdNetworks.Sdk;

        // Constructing the harness is the reset under test; its store is kept to read back the
        // text written at the end.
        IKeyValueStore store = harness == "game" ? new GameHarness(registerScenes: false).Store : new NetFixture().Store;

        Assert.Equal((1, 1, true), (GameState.chosenWorld, GameState.chosenLevel, GameState.canPlay));
        // Does two checks at once: a surviving listener would throw here, and the result of 6
        // shows that the count was back at 5 before 1 was added.
        GameState.hint.ChangeValue(1);
        Assert.Equal(6, GameState.hint.GetValue());
        Assert.Equal(0, GameManager.currentLevel);
        Assert.Equal(0, SimplePool.GetStackCount(Pooled));
        Assert.Equal(0, ServerTimeTool.serverTimeSpanSeconds);
        Assert.Empty(CorvexManager.uniqueAPIs);
        Assert.Null(CorvexManager.GSAPIURL);
        Assert.Empty(CorvexManager.headers);
        // Unlike the sets around it, this one has a default entry, so a clean start means exactly
        // that entry and no "charge/mall".
        Assert.Equal(["client/report"], CorvexManager.noHandleResponseAPIs);
        Assert.Empty(CorvexPayCenterManager.uniqueAPIs);
        Assert.Equal("", BackendConfig.Current.AuthKey);
        Assert.Empty(ResponseParser.responseParsers);
        Assert.Equal("", NetWork.HttpRequest.timezone);
        Assert.False(RandomCenter.HasInstance);
        // A simulated SDK could be replaced by another of the same type, so the check is on
        // identity.
        Assert.NotSame(leftBehind, AdNetworks.Sdk);
        // The stored text is the fresh salt's, encrypted and not scrambled: the same as a clean start writes.
        CStowage.SetInt("k", 1);
        // A leftover salt of 7 or a leftover xor setting would make this text differ from the
        // reference.
        Assert.Equal(cleanText, store.GetString("k"));
    }
}
