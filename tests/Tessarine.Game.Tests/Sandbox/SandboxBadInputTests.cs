// Bad input to the local back end: malformed bodies refused with 400 and the protocol's error answer, bodies and
// envelopes over the size limits refused with 413 (the inflater never runs past its cap), overflowing time stamps
// refused as stale, and a seeded fuzz over every endpoint that finds no server error.
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Sandbox;

/// <summary>
/// Sends the sandbox requests it can't accept and checks that each gets a deliberate refusal in the
/// form of the protocol it came by. Well-formed requests with extreme values go through the helpers
/// of SandboxTestClient, which insist on HTTP 200. Where another HTTP status is expected,
/// SendJsonAsync posts raw bytes and leaves the response to the test. Each test case has its own
/// sandbox, and one test starts a second sandbox with tighter limits beside it.
/// </summary>
[ScanLogForSecrets]
[Collection(TestCollections.NoSharedState)]
public sealed class SandboxBadInputTests : IAsyncLifetime
{
    private SandboxTestClient sandbox = null!;

    public async Task InitializeAsync() => sandbox = await SandboxTestClient.StartAsync();

    public async Task DisposeAsync() => await sandbox.DisposeAsync();

    /// <summary>
    /// Read once, when the class is first used, and then shared by its cases. The signed envelope
    /// below needs it to be still inside the window of fifteen minutes.
    /// </summary>
    private static readonly string Stamp = SandboxTestClient.Now.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Each row holds the protocol, a description for the failure message and the body. Bodies are
    /// bytes because a C# string can't carry broken UTF-8: 0xC3 opens a two-byte sequence that 0x28
    /// can't continue, and 0xFF and 0xFE never occur in UTF-8. The surrogate rows are valid bytes,
    /// and break only when the escape is decoded to half a pair.
    /// </summary>
    public static TheoryData<string, string, byte[]> UnreadableBodies => new()
    {
        { "game", "a number as \"encrypted\"", Utf8("{\"encrypted\":12,\"timestamp\":" + Stamp + ",\"signature\":\"ab\"}") },
        { "game", "an array as \"signature\"", Utf8("{\"encrypted\":\"AAAA\",\"timestamp\":" + Stamp + ",\"signature\":[\"ab\"]}") },
        { "game", "an object as \"timestamp\"", Utf8("{\"encrypted\":\"AAAA\",\"timestamp\":{},\"signature\":\"ab\"}") },
        { "game", "invalid UTF-8 in a string", [.. "{\"charge_id\":\""u8, 0xC3, 0x28, .. "\",\"signature\":\"ab\"}"u8] },
        { "game", "an escaped lone surrogate", Utf8("{\"name\":\"\\uD800\",\"signature\":\"ab\"}") },
        { "game", "a nested object as a parameter", Utf8("{\"charge_id\":{\"a\":1},\"signature\":\"ab\"}") },
        { "pay", "invalid UTF-8 in a string", [.. "{\"nonce\":\""u8, 0xFF, 0xFE, .. "\",\"signature\":\"ab\"}"u8] },
        { "pay", "an array as a parameter", Utf8("{\"nonce\":[1],\"signature\":\"ab\"}") },
        { "pay", "an escaped lone surrogate", Utf8("{\"nonce\":\"\\uDFFF\",\"signature\":\"ab\"}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableBodies))]
    public async Task UnreadableBodyGets400AndTheProtocolsErrorAnswer(string protocol, string what, byte[] body)
    {
        using var response = await SendJsonAsync(protocol == "game" ? "/api/charge/mall" : "/api/v1/pay/merchant", body, protocol == "game");

        // Assert.True with a message, so that a failure names the row and the status it got.
        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, what + " got " + (int)response.StatusCode);
        JsonElement answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        // The pay center repeats the HTTP status in its error_code; the game server uses its
        // general failure code 20001.
        if (protocol == "game") Assert.Equal(20001, answer.GetProperty("code").GetInt32());
        else Assert.Equal(400, answer.GetProperty("error").GetProperty("error_code").GetInt32());
    }

    [Fact]
    public async Task TimeStampsThatWouldOverflowTheWindowAreStale()
    {
        // The values aim at the arithmetic of a window check. With the third, now minus stamp is 2
        // to the power of 63, one more than a long holds; it wraps to long.MinValue, which
        // Math.Abs can't negate. Near long.MaxValue, adding a window to the stamp would overflow.
        foreach (long stamp in new[] { long.MinValue, long.MaxValue, SandboxTestClient.Now + long.MinValue })
        {
            string text = stamp.ToString(CultureInfo.InvariantCulture);
            var game = new List<KeyValuePair<string, string>> { new("timestamp", text) };
            Assert.Equal(1099, JsonDocument.Parse(await sandbox.GamePostAsync("charge/mall", game)).RootElement.GetProperty("code").GetInt32());

            var pay = SandboxTestClient.PayParams(("group", "paypal"), ("version", "7"));
            // PayParams puts the time stamp last, so the last entry can be replaced by index.
            // PayPostAsync signs afterwards, which keeps the signature right.
            pay[^1] = new("timestamp", text);
            Assert.Equal(408, (await sandbox.PayPostAsync("pay/merchant", pay)).GetProperty("error").GetProperty("error_code").GetInt32());
        }
    }

    [Fact]
    public async Task SignedEnvelopeThatInflatesPastTheCapGets413()
    {
        // 64 MiB of one letter packs into some 64 KB; the inflater stops at the 1 MiB cap.
        string packed = Convert.ToBase64String(SandboxTestClient.Zlib(new byte[64 << 20]));
        // Only the outer Base64 and zlib layers are real; there is no cipher text inside. As
        // signature and stamp are in order, the size cap is what has to stop this envelope.
        byte[] bomb = Utf8(SandboxTestClient.SignedEnvelope(packed, Stamp));

        using var response = await SendJsonAsync("/api/charge/mall", bomb, gameHeaders: true);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal(20001, JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetInt32());
    }

    [Fact]
    public async Task LimitsComeFromTheOptionsAndCoverBodiesOfBothProtocols()
    {
        // Runs beside the default sandbox in a folder of its own, so one envelope can be tried
        // under both caps.
        await using var strict = await SandboxTestClient.StartAsync(configure: o =>
        {
            o.MaxInflatedBytes = 2048;
            o.MaxRequestBodyBytes = 64 * 1024;
        });
        // 3000 letters grow to over 4000 characters once encrypted and in Base64, which is past
        // the 2048 allowed after inflating. The envelope itself stays far below the 64 KiB body
        // limit, so only the inflated size can cause the 413.
        var parameters = SandboxTestClient.GameParams(("name", new string('n', 3000)));
        // GameParams puts the time stamp last, so envelope and inner body carry the same one.
        string envelope = SandboxTestClient.Envelope(SandboxTestClient.GameJsonBody(parameters), parameters[^1].Value);
        using (var tooWide = await SendJsonAsync("/api/charge/mall", Utf8(envelope), gameHeaders: true, strict.Http))
        {
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, tooWide.StatusCode);
        }
        // The same envelope opens under the default cap.
        Assert.Equal(0, JsonDocument.Parse(await sandbox.GameSendRawAsync("charge/mall", envelope)).RootElement.GetProperty("code").GetInt32());

        // 102,400 letters against a limit of 65,536 bytes. The form has no signature either, so
        // 413 shows that the size is judged before the signature.
        var big = new FormUrlEncodedContent([new("nonce", new string('x', 100 * 1024))]);
        using (var payBody = await strict.Http.PostAsync("/api/v1/pay/merchant", big))
        {
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, payBody.StatusCode);
            Assert.Equal(413, JsonDocument.Parse(await payBody.Content.ReadAsStringAsync()).RootElement.GetProperty("error").GetProperty("error_code").GetInt32());
        }
        // Zero bytes are not JSON, so a body that was read and parsed would get 400 instead of
        // 413.
        using var gameBody = await SendJsonAsync("/api/charge/mall", new byte[100 * 1024], gameHeaders: true, strict.Http);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, gameBody.StatusCode);
    }

    [Fact]
    public async Task MalformedRequestsToEveryEndpointGetNoServerError()
    {
        // Server errors are gathered, not asserted one by one, so a single run reports every
        // failing case by its label.
        var serverErrors = new List<string>();
        int sent = 0;
        foreach (var fuzz in new WireFuzzer(seed: 1729).Cases(perEndpoint: 24))
        {
            using var request = fuzz.Build();
            using var response = await sandbox.Http.SendAsync(request);
            sent++;
            if ((int)response.StatusCode >= 500) serverErrors.Add((int)response.StatusCode + " for " + fuzz.Label);
        }

        // Without this floor, a fuzzer that yielded no cases would let the test pass.
        Assert.True(sent > 500, "only " + sent + " requests were sent");
        Assert.True(serverErrors.Count == 0, serverErrors.Count + " of " + sent + " got a server error:\n" + string.Join("\n", serverErrors.Take(40)) +
            "\nsandbox log:\n" + string.Join("\n", sandbox.Log.Where(l => l.Contains("error answering")).Take(40)));
    }

    /// <summary>
    /// Posts the bytes unchanged, to the default sandbox unless another client is given. It doesn't
    /// check the status, and the caller has to dispose the response.
    /// </summary>
    private async Task<HttpResponseMessage> SendJsonAsync(string path, byte[] body, bool gameHeaders, HttpClient? http = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new("application/json");
        return await (http ?? sandbox.Http).SendAsync(gameHeaders ? SandboxTestClient.WithGameHeaders(request) : request);
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
