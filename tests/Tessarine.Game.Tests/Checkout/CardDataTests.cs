// Where card data may go and how it leaves: only to an https or loopback pay center, as the thirteen launch fields,
// and never into the log. Also the support mail, whose device text cannot cut the address.
using System.Net;
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Game.Tests.Net;
using Tessarine.Helpers;
using Tessarine.Screens;
using Tessarine.Settings;

namespace Tessarine.Game.Tests.Checkout;

/// <summary>
/// Drives the card form and the deposit panel against a local canned server, so that what leaves
/// the form can be read back from the request the server recorded. xUnit builds the class anew for
/// each case: the constructor points the fixture at the server, builds both panels and prepares one
/// refusing reply, and Dispose ends the server. Tests then fill the form or open the deposit panel,
/// some after swapping the address in FunctionDefine.Instance, and check the request, the log or
/// the visible panel. The mail test instead reads the URLs opened on the fixture's device.
/// </summary>
[ScanLogForSecrets]
public sealed class CardDataTests : IDisposable
{
    private readonly CannedServer server = new();
    private readonly NetFixture net;
    private readonly CreditCardUI form;

    public CardDataTests()
    {
        net = new NetFixture(server.BaseUrl, http: new HttpService()).WithServices();
        DepositPanel.Prefab.Instantiate();
        form = CardFormPanel.Prefab.Instantiate<CreditCardUI>();
        MainLoop.Tick(Pump.FrameSeconds);
        // The reply carries an error, so a confirmed launch ends with its error_msg, "refused", in
        // text_error, which the launch test waits for.
        server.Reply("/api/v1/payments/credit_card", "{\"info\":\"\",\"status\":0,\"error\":{\"error_code\":400,\"error_msg\":\"refused\"}}");
    }

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Sets the values directly instead of typing them. The number keeps the space that grouping
    /// leaves after its last block, and the launch must send it as sixteen bare digits.
    /// </summary>
    private void Fill(string date)
    {
        form.Show(Tessarine.Hints.IAPManager.NewCommodity(3));
        form.if_cardnumber!.Value = "4242 4242 4242 4242 ";
        form.if_carddate!.Value = date;
        form.if_cardcvc!.Value = "9183";
        form.if_firstname!.Value = "Ada";
        form.if_lastname!.Value = "Lovelace";
        form.if_email!.Value = "ada@example.com";
        MainLoop.Tick(Pump.FrameSeconds);
    }

    /// <summary>
    /// Both ways of writing the expiry must leave as month 12 and the four-digit year 2031.
    /// </summary>
    [Theory]
    [InlineData("12/31", "2031")]
    [InlineData("12/2031", "2031")]
    public void TheLaunchSendsTheCardFieldsInOrderAndNothingOfThemIsLogged(string date, string year)
    {
        Fill(date);
        form.OnConfirm();
        Assert.True(Pump.Until(() => form.text_error!.text.Length > 0));

        var sent = server.ForPath("/api/v1/payments/credit_card").Single();
        // Splits before decoding, so an escaped & or = inside a value cannot cut a field in two.
        var fields = sent.Body.Split('&').Select(f => f.Split('=')).Select(f => (f[0], WebUtility.UrlDecode(f[1]))).ToList();
        Assert.Equal(new[] { "nonce", "app_key", "app_user_id", "app_order_id", "amount", "callback_url", "currency", "country", "card_number",
            "cvc", "year", "month", "first_name", "last_name", "email", "white_list", "timestamp", "signature" }, fields.Select(f => f.Item1));
        var value = fields.ToDictionary(f => f.Item1, f => f.Item2);
        Assert.Equal(("4242424242424242", "9183", year, "12", "US", "50"), (value["card_number"], value["cvc"], value["year"], value["month"], value["country"], value["amount"]));
        Assert.Equal(CreditCardUI.DefaultCallbackUrl, value["callback_url"]);
        // "4242" is found in the number with or without its spaces, so a grouped or partly masked
        // number in the log fails too.
        Assert.DoesNotContain(net.Log.Lines, l => l.Message.Contains("4242") || l.Message.Contains("9183"));
        Assert.Equal("refused", form.text_error!.text);
    }

    /// <summary>
    /// The host counts as a whole: 127.0.0.1.pay.example only begins like a loopback address and is
    /// refused. Loopback excuses plain http but not another scheme, hence the ftp row.
    /// </summary>
    [Theory]
    [InlineData("https://pay.example", true)]
    [InlineData("http://127.0.0.1:5080", true)]
    [InlineData("http://localhost:5080", true)]
    [InlineData("http://[::1]:5080", true)]
    [InlineData("http://pay.example", false)]
    [InlineData("http://127.0.0.1.pay.example", false)]
    [InlineData("ftp://127.0.0.1", false)]
    [InlineData("", false)]
    public void CardDataGoesOnlyOverHttpsOrToThisMachine(string payCenterUrl, bool allowed)
    {
        Assert.Equal(allowed, PayCenterAddress.AllowsCardData(payCenterUrl));

        FunctionDefine.Instance!.payCenterUrl = payCenterUrl;
        DepositInfoUI.Instance!.Show(Tessarine.Hints.IAPManager.NewCommodity(0));
        DepositInfoUI.Instance.OnCharge(DepositInfoUI.channel_key_credit_card);
        // Exactly one panel is up afterwards: the form when the address is allowed, otherwise the
        // deposit panel, which stays.
        Assert.Equal(allowed, form.gameObject.activeSelf);
        Assert.Equal(!allowed, DepositInfoUI.Instance.gameObject.activeSelf);
    }

    [Fact]
    public void AnInsecurePayCenterGetsNoCardLaunch()
    {
        Fill("12/31");
        // Swapped only after the form is open and filled, so it is the confirm itself that has to
        // refuse.
        FunctionDefine.Instance!.payCenterUrl = "http://pay.example";
        form.OnConfirm();
        Pump.Frames(5);
        Assert.Equal(PayCenterAddress.RefusedMessage, form.text_error!.text);
        Assert.Empty(server.ForPath("/api/v1/payments/credit_card"));
    }

    [Fact]
    public void TheSupportMailCarriesTheDeviceTextEscaped()
    {
        // Unescaped, the # would start the URL's fragment and the & a new mail field, and either
        // would cut the body short.
        net.Device.DeviceModel = "PC #1 & co";
        DepositInfoUI.SendServiceEmail();
        var url = Assert.Single(net.Device.OpenedUrls);
        Assert.StartsWith("mailto:support@tessarine.example?subject=Contact%20us&body=", url);
        Assert.DoesNotContain("#", url);
        var body = Uri.UnescapeDataString(url.Split("&body=")[1]);
        Assert.Equal($"ID:{HelperFuncs.GetUserId()}\nVersion:1.0.0\nModel:PC #1 & co\nLinux\n" + new string('-', 30)
            + "\nPlease tell us how can we help you:\n", body);
        // Two pieces mean one &, the one before body; the device's own & travels escaped.
        Assert.Equal(2, url.Split('&').Length);

        // The stand-alone contact button sends the same mail, then hides what it sits on.
        var box = new Node("ContactBox", Canvas.Create("Canvas").gameObject) { size = new(300, 100) };
        var button = new Node("Button", box) { size = new(300, 100) };
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        button.AddComponent<ContactUsUI>();
        MainLoop.Tick(Pump.FrameSeconds);
        PointerDriver.Click(button);
        Assert.Equal(url, net.Device.OpenedUrls[1]);
        Assert.False(box.activeSelf);
    }
}
