// Buys hints as a player does, on the game screen against the local back end over 127.0.0.1: opens the shop from
// the "+" badge, picks a pack and a channel, types into the card form and waits for the answer on the engine clock.
using System.Globalization;
using System.Text.RegularExpressions;
using NetWork;
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Game.Tests.Net;
using Tessarine.Game.Tests.Puzzle;
using Tessarine.Puzzle;
using Tessarine.Sandbox;
using Tessarine.Settings;
using Tessarine.Shell;
using Tessarine.Waiting;

namespace Tessarine.Game.Tests.Checkout;

internal sealed class CheckoutDriver : IAsyncDisposable
{
    public const string ApprovedCard = "4242424242424242";
    public const string WebviewCard = "4000000000003220";
    public const string BrowserCard = "4000000000003063";
    public const string WaitFormCard = "4000000000000077";
    public const string DeclinedCard = "4000000000000002";

    /// <summary>An expiry two years ahead, by the real clock the back end checks, typed as it is written.</summary>
    public static readonly string ValidDate = "12/" + ((DateTime.UtcNow.Year + 2) % 100).ToString("00", CultureInfo.InvariantCulture);

    private readonly string folder;

    /// <summary>The back end's data folder (its orders database), also free for the game's own files.</summary>
    public string Folder => folder;

    public SandboxHost Host { get; }
    public SandboxFaults Faults { get; }
    /// <summary>The one wall clock of the game and the local back end; it starts at the real time (the back end checks card expiry dates by it).</summary>
    public ManualClock Clock { get; }
    public GameHarness Game { get; private set; } = null!;
    public int Successes { get; private set; }
    public int Failures { get; private set; }

    private CheckoutDriver(SandboxHost host, SandboxFaults faults, ManualClock clock, string folder)
    {
        Host = host;
        Faults = faults;
        Clock = clock;
        this.folder = folder;
    }

    /// <summary>Starts the local back end and the game on a store in memory, or on <paramref name="store"/> when given.</summary>
    public static async Task<CheckoutDriver> StartAsync(bool payCenter = true, Func<string, IKeyValueStore>? store = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tessarine-shop-" + Guid.NewGuid().ToString("N"));
        var faults = new SandboxFaults();
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        var options = NetFixture.SandboxWithKeys(folder, faults);
        options.Clock = clock;
        var host = await SandboxHost.StartAsync(options);
        var driver = new CheckoutDriver(host, faults, clock, folder);
        driver.Launch(store?.Invoke(folder) ?? new MemoryStore(), payCenter);
        return driver;
    }

    /// <summary>Starts the game on level 1 with the given store, as a fresh run of the program would.</summary>
    public void Launch(IKeyValueStore store, bool payCenter = true)
    {
        Game = new GameHarness(store, clock: Clock);
        Services.Http = new HttpService();
        var settings = Services.Settings;
        settings.Set("payCenterUrl", Host.BaseUrl);
        settings.Set("payCenterAppKey", NetFixture.AppKey);
        settings.Set("payCenterAppSecret", NetFixture.AppSecret);
        settings.Set("authKey", NetFixture.AuthKey);
        settings.Set("messageEncryptKey", NetFixture.MessageKey);
        settings.Set("isOpenMessageEncrypt", "true");
        settings.Set("buildCode", NetFixture.BuildCode);
        settings.Set("isPayCenter", payCenter ? "true" : "false");
        settings.Set("serverEmail", "support@tessarine.example");
        new PuzzleDriver(Game).Open(1, 1);
        Successes = Failures = 0;
        FunctionDefine.Instance!.chargeSuccessCallBackParams1 += _ => Successes++;
        FunctionDefine.Instance.chargeFailCallBackParams1 += _ => Failures++;
    }

    /// <summary>The game ends without warning and starts again on the same store.</summary>
    public void Restart() => Launch(Game.Store, FunctionDefine.Instance!.isPayCenter);

    public async ValueTask DisposeAsync()
    {
        await Host.DisposeAsync();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    public static int Hints => GameState.hint.GetValue();

    public static Node Find(string path) => World.RootNodes.Select(r => r.name == path.Split('/')[0] ? r.Find(path[(path.IndexOf('/') + 1)..]) : null)
        .FirstOrDefault(n => n != null) ?? throw new InvalidOperationException($"No node at '{path}'.");

    public void Click(string path) => Click(Find(path));

    public void Click(Node node)
    {
        Game.Click(node);
        Game.RunFrames(1);
    }

    public static DepositInfoUI Deposit => DepositInfoUI.Instance!;
    public static CreditCardUI Form => CreditCardUI.Instance!;

    public void OpenShop()
    {
        Click("Canvas/TopBar/Hint/BallanceHint");
        Game.Advance(0.3f);
    }

    public void BuyPack(int pack)
    {
        OpenShop();
        Click(DialogController.Live!.current!.gameObject.Find("Panel/Pack" + pack)!);
    }

    public void ChooseCard() => Click("DepositInfoUI/No_Main/Info/Channels/credit_card");

    public void ChoosePaypal() => Click("DepositInfoUI/No_Main/Info/Channels/paypal");

    public void Type(NoticeInputField? field, string text)
    {
        Click(field!.gameObject);
        Input.InjectText(text);
        Game.RunFrames(1);
    }

    public void FillCard(string number, string? date = null, string cvc = "737", string first = "Ada", string last = "Lovelace", string email = "ada@example.com")
    {
        var form = Form;
        Type(form.if_cardnumber, number);
        Type(form.if_carddate, date ?? ValidDate);
        Type(form.if_cardcvc, cvc);
        Type(form.if_firstname, first);
        Type(form.if_lastname, last);
        Type(form.if_email, email);
        Game.RunFrames(1);
    }

    public void Confirm() => Click("CreditCardUI/No_Main/OnConfirm");

    /// <summary>Buys a pack by card from the game screen and waits for the back end's answers.</summary>
    public void BuyByCard(int pack, string number)
    {
        BuyPack(pack);
        ChooseCard();
        FillCard(number);
        Confirm();
        Settle();
    }

    /// <summary>Lets <paramref name="time"/> of wall-clock time pass (a resting screen: no frames), then runs the frames
    /// of whatever woke up until it has settled.</summary>
    public void Pass(TimeSpan time)
    {
        Clock.Advance(time);
        Game.RunFrames(1);
        Settle();
    }

    /// <summary>Runs frames until no request is in flight and no wait cell shows.</summary>
    public void Settle()
    {
        Assert.True(Pump.Until(() => !Busy, 60), "the checkout did not settle");
        Game.RunFrames(2);
    }

    private static bool Busy =>
        NetWorkPayC.CorvexPayCenterManager.uniqueAPIs.Count > 0 || CorvexManager.uniqueAPIs.Count > 0 || WaittingUI.Instance?.HasOpenedUI == true;

    /// <summary>Whether the toast shows or queues <paramref name="message"/>.</summary>
    public static bool Told(string message) =>
        Toast.Live is { } toast && (toast.messageTransform?.GetComponent<Label>()?.text == message || toast.queue.Any(t => t.msg == message));

    /// <summary>The player presses Pay (or Cancel) on the order's provider page; a card's page also gets its verification code.</summary>
    public static void OnPage(string pageUrl, string button = "pay")
    {
        using var http = new HttpClient();
        var html = http.GetStringAsync(pageUrl).GetAwaiter().GetResult();
        var token = Regex.Match(html, "name=\"token\" value=\"([^\"]+)\"").Groups[1].Value;
        var action = Regex.Match(html, "action=\"([^\"]*/" + button + "[?][^\"]*)\"").Groups[1].Value;
        var result = http.PostAsync(new Uri(new Uri(pageUrl), action), new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = token, ["otp"] = "123456" })).GetAwaiter().GetResult();
        Assert.True(result.IsSuccessStatusCode, "the page answered " + result.StatusCode);
    }

    /// <summary>The page address the back end gave the game for the order (only it opens the page).</summary>
    public string PageOf(string order)
    {
        string url = VellumCanvas.Instance!.vellumParams!.url;
        Assert.StartsWith(Host.BaseUrl + "/checkout/" + order + "?", url);
        return url;
    }
}
