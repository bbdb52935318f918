// Card launches: the step chosen by the test card number, the encrypted page script, declines, and no card digits kept.
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Sandbox;

/// <summary>
/// Launches card payments against a sandbox started anew for each test and checks the answer, the
/// order it leaves behind and what is written to disk and log. LaunchAsync posts the card form, and
/// the test number decides whether the payment completes, needs a page, needs more fields or is
/// declined. The outer status says whether the launch was accepted, while data.status is the state
/// of the order, which a later query must confirm.
/// </summary>
[ScanLogForSecrets]
[Collection(TestCollections.NoSharedState)]
public sealed class CardSandboxTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    private SandboxTestClient sandbox = null!;

    public async Task InitializeAsync() => sandbox = await SandboxTestClient.StartAsync();

    public async Task DisposeAsync() => await sandbox.DisposeAsync();

    private Task<JsonElement> LaunchAsync(string appOrderId, string number, string cvc = "737") =>
        sandbox.PayPostAsync("payments/credit_card", SandboxTestClient.CardParams(appOrderId, number, cvc));

    [Theory]
    [InlineData("4242424242424242", "complete", 3)]
    [InlineData("4000000000003220", "webview", 1)]
    [InlineData("4000000000003063", "browser", 1)]
    [InlineData("4000000000000077", "wait_form", 0)]
    public async Task CardNumberChoosesTheStep(string number, string step, int status)
    {
        JsonElement answer = await LaunchAsync("card-" + number, number);

        Assert.Equal(1, answer.GetProperty("status").GetInt32());
        JsonElement data = answer.GetProperty("data");
        Assert.Equal(step, data.GetProperty("step").GetString());
        Assert.Equal(status, data.GetProperty("status").GetInt32());
        // The url and fields members are present for all four steps and are empty where the step
        // has no use for them.
        Assert.Equal(step is "webview" or "browser", data.GetProperty("url").GetString()!.Length > 0);
        Assert.Equal(step == "wait_form", data.GetProperty("fields").GetArrayLength() > 0);
        string orderNo = data.GetProperty("order_no").GetString()!;
        Assert.Equal(status, (await sandbox.QueryOrderAsync(orderNo)).GetProperty("data").GetProperty("status").GetInt32());
    }

    [Fact]
    public async Task WebviewStepCarriesAPageScriptThatDecipheresWithTheAppSecret()
    {
        JsonElement data = (await LaunchAsync("card-script", "4000000000003220")).GetProperty("data");
        JsonElement helper = Assert.Single(data.GetProperty("helpers").EnumerateArray());
        // The content is the initialisation vector, a '#', then the ciphertext in Base64. Base64
        // has no '#', so the split is unambiguous.
        string[] parts = helper.GetProperty("content").GetString()!.Split('#');
        Assert.Equal(2, parts.Length);

        using var aes = Aes.Create();
        // The secret's UTF-8 bytes are the key as they stand, without hashing, so they must number
        // 16, 24 or 32.
        aes.Key = Encoding.UTF8.GetBytes(SandboxTestClient.AppSecret);
        string deciphered = Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(parts[1]), Encoding.UTF8.GetBytes(parts[0]), PaddingMode.PKCS7));
        // The script is wrapped twice: decryption gives Base64 text, which still has to be
        // decoded.
        string script = Encoding.UTF8.GetString(Convert.FromBase64String(deciphered));

        Assert.Contains("function all(", script);
        // The helper's sub_string occurs in the page address, which ties the script to that page.
        Assert.Contains(helper.GetProperty("sub_string").GetString()!, data.GetProperty("url").GetString());
    }

    [Fact]
    public async Task DeclinedCardFailsWithAnOrderToQueryAndABadNumberWithout()
    {
        JsonElement declined = await LaunchAsync("card-declined", "4000000000000002");
        Assert.Equal(0, declined.GetProperty("status").GetInt32());
        Assert.Equal(402, declined.GetProperty("error").GetProperty("error_code").GetInt32());
        string orderNo = declined.GetProperty("data").GetProperty("order_no").GetString()!;
        Assert.Equal(2, (await sandbox.QueryOrderAsync(orderNo)).GetProperty("data").GetProperty("status").GetInt32());

        // Each entry breaks the card input: the changed last digit brings the Luhn sum from 80 to
        // 79, the second number has 13 digits, and the third cvc has a single digit. Such a form
        // is refused without a data member, so there is no order to query, unlike the declined
        // card above.
        foreach (var (number, cvc) in new[] { ("4242424242424241", "737"), ("4242424242424", "737"), ("4242424242424242", "7") })
        {
            JsonElement refused = await LaunchAsync("card-bad-" + number + cvc, number, cvc);
            Assert.Equal(0, refused.GetProperty("status").GetInt32());
            Assert.False(refused.TryGetProperty("data", out _));
        }
    }

    [Fact]
    public async Task NoCardDigitsBeyondTheLastFourNorTheCvcReachTheDatabaseOrTheLog()
    {
        (await LaunchAsync("card-kept-1", "4000000000003220", "9183")).GetProperty("data");
        (await LaunchAsync("card-kept-2", "5555555555554444", "9183")).GetProperty("data");

        string stored = string.Concat(Directory.GetFiles(sandbox.DataFolder, "*.db*").Select(f =>
        {
            // The sandbox still has the database open, so the reader must share it for writing and
            // deletion. Latin-1 maps each byte to one character, which lets plain digits be found
            // in binary pages.
            using var file = new FileStream(f, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(file, Encoding.Latin1);
            return reader.ReadToEnd();
        }));
        string log = string.Join("\n", sandbox.Log);
        foreach (string text in new[] { stored, log })
        {
            Assert.DoesNotContain("400000000000", text);
            Assert.DoesNotContain("555555555555", text);
            Assert.DoesNotContain("9183", text);
            Assert.DoesNotContain(SandboxTestClient.AppSecret, text);
        }
        // The last four digits must be found, which shows that the searches above looked at text
        // where these cards were really recorded.
        Assert.Contains("3220", stored);
        Assert.Contains("4444", log);
    }
}
