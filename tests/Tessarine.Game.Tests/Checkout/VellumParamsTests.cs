// The page parameters and the panel's small rules: address keywords, the channel from an order id, markers (an empty
// one matches every address), the script for an address, and a script that is not Base64 left out while the page opens.
using NetWorkPayC;
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Checkout;

/// <summary>
/// Checks how VellumParams and VellumCanvas read addresses, order ids and scripts. Most tests call
/// the parameter object or a static helper alone, with no panel or engine running. The last one
/// builds a harness, swaps in scripted web views and opens the real panel, then looks at the
/// parameters, the log and the view that was created.
/// </summary>
public sealed class VellumParamsTests
{
    /// <summary>
    /// Matching ignores case, and the result follows the table, not the address: arcot comes before
    /// 3ds in the second address but after it in the answer.
    /// </summary>
    [Theory]
    [InlineData("https://www.PayPal.com/checkout/3DS?x=1", "paypal,3ds")]
    [InlineData("https://acs.arcot.example/3ds/reddot", "3ds,arcot,reddot")]
    [InlineData("https://pay.example/glocash", "glocash")]
    [InlineData("https://pay.example/", "")]
    public void KeywordsComeInTableOrder(string url, string expected) => Assert.Equal(expected, VellumCanvas.GetURLKeywords(url));

    /// <summary>
    /// A given channel wins. Otherwise the name is what stands before the last underscore, so
    /// a_b_123 gives a_b, and an id with no underscore or nothing before it gives an empty name.
    /// </summary>
    [Theory]
    [InlineData("", "abc_123", "abc")]
    [InlineData("", "a_b_123", "a_b")]
    [InlineData("", "_123", "")]
    [InlineData("", "abc", "")]
    [InlineData("paypal", "abc_123", "paypal")]
    public void ChannelNameComesFromTheOrderIdWhenEmpty(string channel, string orderId, string expected) =>
        Assert.Equal(expected, new VellumParams { channel = channel, order_id = orderId }.ChannelName);

    [Fact]
    public void MarkersAndScriptsMatchByAddress()
    {
        var p = new VellumParams
        {
            sub_string = ["/end/"],
            javascripts = [new JavaScript { sub_string = "/3ds/", script = "a" }, new JavaScript { sub_string = "/3ds/b", script = "b" }],
        };
        Assert.True(p.CheckChargeEnd("https://x/end/1"));
        Assert.False(p.CheckChargeEnd("https://x/pay"));
        // The empty marker matches any address except an empty one, which never counts as an end.
        Assert.False(new VellumParams { sub_string = [""] }.CheckChargeEnd(""));
        Assert.True(new VellumParams { sub_string = [""] }.CheckChargeEnd("https://x/"));
        // Both entries match this address; the first in the list wins, even though the second is
        // more specific.
        Assert.Equal("a", p.CheckEvaluateJavaScript("https://x/3ds/b"));
        Assert.Equal("", p.CheckEvaluateJavaScript("https://x/pay"));
        Assert.Equal(" <size=36><color=#ff0000ff>sub_string=/3ds/</color></size>\nscript=a\n <size=36><color=#ff0000ff>sub_string=/3ds/b</color></size>\nscript=b\n",
            p.JavaScriptsToString());
        // Nothing set a currency on these parameters, so this is the default.
        Assert.Equal("USD", p.Currency);
    }

    [Fact]
    public void AScriptThatIsNotBase64IsLeftOutAndThePageStillOpens()
    {
        var game = new GameHarness(registerScenes: false);
        var webViews = new ScriptedWebViews();
        var before = Services.WebViews;
        Services.WebViews = webViews;
        try
        {
            Tessarine.Screens.VellumPanel.Prefab.Instantiate();
            game.RunFrames(1);
            var good = Convert.ToBase64String("function all(){}"u8.ToArray());
            var p = new VellumParams
            {
                order_no = "PC1",
                url = "http://127.0.0.1:9/checkout/PC1",
                javascripts = [new JavaScript { sub_string = "/a", script = "not base64!" }, new JavaScript { sub_string = "/b", script = good }],
            };

            // Show decodes the scripts in the parameter object itself: the valid entry now holds
            // plain source and the bad one is gone from the list.
            VellumCanvas.Instance!.Show(new NetWork.ChargeMallResponse.Commodity { id = 0 }, p);

            Assert.Equal("function all(){}", Assert.Single(p.javascripts).script);
            Assert.Contains(game.Log.Lines, l => l is { Level: LogLevel.Warning } && l.Message.Contains("is not Base64", StringComparison.Ordinal));
            Assert.True(VellumCanvas.Instance.isActiveAndEnabled);
            Assert.Equal("http://127.0.0.1:9/checkout/PC1", webViews.Last!.Url);
            Assert.True(game.Log.Contains("VellumCanvas Show"));
            Assert.True(game.Log.Contains("AutoCreateWebView success"));
        }
        finally
        {
            // The web view service is static, so it is put back even when an assertion fails, or
            // later tests would get the scripted one.
            Services.WebViews = before;
            MainLoop.Reset();
        }
    }
}
