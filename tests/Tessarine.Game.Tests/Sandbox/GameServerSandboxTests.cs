// The sandbox's game server over raw HTTP: signed charge creation and commit, code 1099 for bad signatures and stale time
// stamps, encrypted envelopes, compressed answers, and idempotent repeats.
using System.Text.Json;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Sandbox;

/// <summary>
/// Exercises the game server's endpoints for charges, the mall list and KYC, one story per test.
/// xUnit makes a new instance for each test case and awaits InitializeAsync before it and
/// DisposeAsync after it, so the sandbox field is set when a test body runs. A test builds a
/// parameter list with GameParams, sends it through GamePostAsync or GameSendRawAsync, or through
/// sandbox.Http where the test must control headers or query itself, and reads the answer with
/// Json. Success is told by the answer's own code field, where 0 means accepted and the data object
/// holds the result.
/// </summary>
[ScanLogForSecrets]
[Collection(TestCollections.NoSharedState)]
public sealed class GameServerSandboxTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, since a constructor cannot await the start; null! only quiets the
    /// nullable check until then.
    /// </summary>
    private SandboxTestClient sandbox = null!;

    public async Task InitializeAsync() => sandbox = await SandboxTestClient.StartAsync();

    public async Task DisposeAsync() => await sandbox.DisposeAsync();

    /// <summary>
    /// Clone copies the element out of its JsonDocument, so callers can keep it although the
    /// document itself is dropped here.
    /// </summary>
    private static JsonElement Json(string text) => JsonDocument.Parse(text).RootElement.Clone();

    [Fact]
    public async Task ChargeCreateOpensAPageAndTheCommitReportsTheOrder()
    {
        // The charge id is sent as the text "3", comes back as the number 3, and is built into the
        // order id after the name, giving "paypal_3_" and a remainder the test leaves open.
        JsonElement created = Json(await sandbox.GamePostAsync("charge/create/", SandboxTestClient.GameParams(("name", "paypal"), ("charge_id", "3"))));

        Assert.Equal(0, created.GetProperty("code").GetInt32());
        JsonElement data = created.GetProperty("data");
        Assert.Equal("webview", data.GetProperty("step").GetString());
        Assert.Equal(3, data.GetProperty("charge_id").GetInt32());
        string orderId = data.GetProperty("order_id").GetString()!;
        Assert.StartsWith("paypal_3_", orderId);
        Assert.StartsWith(sandbox.Host.BaseUrl + "/checkout/", data.GetProperty("url").GetString());
        Assert.Single(data.GetProperty("monitor").GetProperty("sub_string").EnumerateArray());

        // The commit is keyed by the order id just received. Nothing was paid on the page in
        // between, so it answers code 0 with status 1; the card test below sees 3 for a completed
        // charge and 2 for a declined one.
        JsonElement commit = Json(await sandbox.GamePostAsync("charge/webview/commit", SandboxTestClient.GameParams(("order_id", orderId))));
        Assert.Equal(0, commit.GetProperty("code").GetInt32());
        Assert.Equal(1, commit.GetProperty("data").GetProperty("status").GetInt32());
        Assert.Equal(orderId, commit.GetProperty("data").GetProperty("order_id").GetString());
    }

    [Fact]
    public async Task BadSignatureStaleTimeStampAndMissingHeadersAreRefused()
    {
        var parameters = SandboxTestClient.GameParams(("name", "paypal"), ("charge_id", "1"));
        // The optional third argument replaces the signature. The parameters are otherwise the
        // kind the other tests get accepted, so only signing with another key can bring the 1099.
        JsonElement badSignature = Json(await sandbox.GamePostAsync("charge/create/", parameters, SandboxTestClient.GameSignature(parameters, "other-key")));
        Assert.Equal(1099, badSignature.GetProperty("code").GetInt32());
        Assert.False(string.IsNullOrEmpty(badSignature.GetProperty("error").GetString()));

        // Sixteen minutes is 960 seconds behind now. The list is written out by hand because
        // GameParams puts in a timestamp of its own.
        var stale = new List<KeyValuePair<string, string>> { new("name", "paypal"), new("charge_id", "1"), new("timestamp", (SandboxTestClient.Now - 16 * 60).ToString()) };
        Assert.Equal(1099, Json(await sandbox.GamePostAsync("charge/create/", stale)).GetProperty("code").GetInt32());

        // The list is copied before the signature is added, so the signature covers the parameters
        // without itself. Posting through Http leaves out the OrrinVer, AppVer and AppPlatform
        // headers, and the answer is 20001 rather than the 1099 of a bad signature.
        var form = new List<KeyValuePair<string, string>>(parameters) { new("signature", SandboxTestClient.GameSignature(parameters)) };
        using var response = await sandbox.Http.PostAsync("/api/charge/create/", new FormUrlEncodedContent(form));
        Assert.Equal(20001, Json(await response.Content.ReadAsStringAsync()).GetProperty("code").GetInt32());
    }

    [Fact]
    public async Task EncryptedEnvelopeIsOpenedAndACompressedAnswerSentWhenAsked()
    {
        // The wish for a compressed answer travels as an ordinary parameter inside the encrypted
        // body, not as an HTTP header.
        var parameters = SandboxTestClient.GameParams(("name", "paypal"), ("charge_id", "2"), ("gz_compress", "1"));
        // The envelope must carry the same timestamp as the body within it, so it is taken from
        // the list and not read from the clock again.
        string timestamp = parameters.Single(p => p.Key == "timestamp").Value;
        string envelope = SandboxTestClient.Envelope(SandboxTestClient.GameJsonBody(parameters), timestamp);

        string answer = await sandbox.GameSendRawAsync("charge/create/", envelope);

        // A plain JSON answer would contain a brace, so its absence shows that the text really is
        // compressed before Unzip turns it back into JSON.
        Assert.DoesNotContain("{", answer);
        JsonElement created = Json(SandboxTestClient.Unzip(answer));
        Assert.Equal(0, created.GetProperty("code").GetInt32());
        Assert.Equal(2, created.GetProperty("data").GetProperty("charge_id").GetInt32());
    }

    [Fact]
    public async Task EnvelopeWithAWrongKeyOrAMismatchedTimeStampIsRefused()
    {
        var parameters = SandboxTestClient.GameParams(("name", "paypal"), ("charge_id", "2"));
        string timestamp = parameters.Single(p => p.Key == "timestamp").Value;
        string body = SandboxTestClient.GameJsonBody(parameters);

        // An envelope that cannot be opened gives 20001, the code for a request that cannot be
        // used, since there is no body whose signature could be checked.
        string wrongKey = await sandbox.GameSendRawAsync("charge/create/", SandboxTestClient.Envelope(body, timestamp, "another-key-1234"));
        Assert.Equal(20001, Json(wrongKey).GetProperty("code").GetInt32());

        // The key is right here and only the envelope's timestamp differs from the one in the
        // body. Five seconds is far less than the 16 minutes of the stale case, so the mismatch
        // itself must cause the 1099.
        string otherTime = (long.Parse(timestamp) + 5).ToString();
        string spliced = await sandbox.GameSendRawAsync("charge/create/", SandboxTestClient.Envelope(body, otherTime));
        Assert.Equal(1099, Json(spliced).GetProperty("code").GetInt32());
    }

    [Fact]
    public async Task PlainJsonBodyAndGetQueryAreAccepted()
    {
        var parameters = SandboxTestClient.GameParams(("name", "paypal"), ("charge_id", "0"));
        // This is the same JSON text that the envelope tests encrypt, sent bare, so the server has
        // to tell the two forms apart.
        Assert.Equal(0, Json(await sandbox.GameSendRawAsync("charge/create/", SandboxTestClient.GameJsonBody(parameters))).GetProperty("code").GetInt32());

        var get = SandboxTestClient.GameParams();
        // Relies on GameParams with no arguments putting the timestamp first. Whatever else it
        // held would be signed but not sent, so a change to its order or content breaks this
        // request.
        using var request = new HttpRequestMessage(HttpMethod.Get, "/api/charge/mall?signature=" + SandboxTestClient.GameSignature(get) + "&timestamp=" + get[0].Value);
        request.Headers.Add("OrrinVer", "1");
        request.Headers.Add("AppVer", "1");
        request.Headers.Add("AppPlatform", "LinuxPlayer");
        using var response = await sandbox.Http.SendAsync(request);
        JsonElement mall = Json(await response.Content.ReadAsStringAsync());
        Assert.Equal(7, mall.GetProperty("data").GetProperty("list").GetArrayLength());
        // The list has seven entries, so index 6 is the last one. The key must be spelled as the
        // answer spells it, because GetProperty throws on a name it does not find.
        Assert.Equal(1000, mall.GetProperty("data").GetProperty("list")[6].GetProperty("posision").GetInt32());
    }

    [Fact]
    public async Task TheLookupFindsTheOrderOfACreationByItsEndpointAndSignature()
    {
        var create = SandboxTestClient.GameParams(("name", "paypal"), ("charge_id", "2"));
        // Computed from the same list that is posted next, so it equals the signature the creation
        // is sent with and can serve as its identifier afterwards.
        string signature = SandboxTestClient.GameSignature(create);
        string orderId = Json(await sandbox.GamePostAsync("charge/create/", create)).GetProperty("data").GetProperty("order_id").GetString()!;

        // The lookup is a signed request in its own right, with its own timestamp; the creation's
        // signature is merely one of its parameter values.
        JsonElement found = Json(await sandbox.GamePostAsync("charge/lookup",
            SandboxTestClient.GameParams(("request_api", "charge/create/"), ("request_signature", signature))));
        Assert.Equal(0, found.GetProperty("code").GetInt32());
        Assert.Equal(orderId, found.GetProperty("data").GetProperty("order_id").GetString());
        Assert.Equal(1, found.GetProperty("data").GetProperty("status").GetInt32());

        // A creation endpoint with a signature that no creation used is a valid question without a
        // match, which gives 20004.
        JsonElement unknown = Json(await sandbox.GamePostAsync("charge/lookup",
            SandboxTestClient.GameParams(("request_api", "charge/create/"), ("request_signature", new string('0', 40)))));
        Assert.Equal(20004, unknown.GetProperty("code").GetInt32());
        // Here the signature is known but the endpoint is not one that creates orders, so the
        // request itself is refused with 20001 instead of being answered as not found.
        JsonElement notACreation = Json(await sandbox.GamePostAsync("charge/lookup",
            SandboxTestClient.GameParams(("request_api", "charge/webview/commit"), ("request_signature", signature))));
        Assert.Equal(20001, notACreation.GetProperty("code").GetInt32());
    }

    [Fact]
    public async Task RepeatedCreateAndCommitNeverChangeTheOutcome()
    {
        var create = SandboxTestClient.GameParams(("name", "paypal"), ("charge_id", "1"));
        string first = Json(await sandbox.GamePostAsync("charge/create/", create)).GetProperty("data").GetProperty("order_id").GetString()!;
        // Posting the same list again repeats timestamp and signature exactly. The game server
        // answers with the first order id, whereas the pay center refuses an exact replay with
        // 429.
        string again = Json(await sandbox.GamePostAsync("charge/create/", create)).GetProperty("data").GetProperty("order_id").GetString()!;
        Assert.Equal(first, again);

        // The commit's retries resend the same request, time stamp included.
        var commit = SandboxTestClient.GameParams(("order_id", first));
        for (int attempt = 0; attempt < 3; attempt++)
        {
            JsonElement answer = Json(await sandbox.GamePostAsync("charge/webview/commit", commit));
            Assert.Equal(1, answer.GetProperty("data").GetProperty("status").GetInt32());
        }
    }

    [Fact]
    public async Task KycRewardIsGrantedOnceAfterSubmitting()
    {
        // Asked for before anything was submitted, the reward call is still answered with data,
        // and its status is 0.
        JsonElement before = Json(await sandbox.GamePostAsync("kyc/reward", SandboxTestClient.GameParams(("kyc_level", "1"))));
        Assert.Equal(0, before.GetProperty("data").GetProperty("status").GetInt32());

        JsonElement submitted = Json(await sandbox.GamePostAsync("kyc/submit", SandboxTestClient.GameParams(("kyc_level", "1"), ("kyc_type", "2"))));
        Assert.Equal(1, submitted.GetProperty("data").GetProperty("kyc_status").GetInt32());

        // One list serves both calls, so the second is an exact repeat. The answers are compared
        // as raw text, which also holds key order and number format fixed.
        var reward = SandboxTestClient.GameParams(("kyc_level", "1"));
        JsonElement first = Json(await sandbox.GamePostAsync("kyc/reward", reward));
        JsonElement retried = Json(await sandbox.GamePostAsync("kyc/reward", reward));
        Assert.Equal(first.GetProperty("data").GetRawText(), retried.GetProperty("data").GetRawText());
        // After the grant no bonus is left to claim, so reward_bonus is 0, while kyc_type still
        // shows the 2 given at submission.
        JsonElement info = Json(await sandbox.GamePostAsync("kyc/info", SandboxTestClient.GameParams(("kyc_level", "1"))));
        Assert.Equal(0, info.GetProperty("data").GetProperty("reward_bonus").GetInt32());
        Assert.Equal(2, info.GetProperty("data").GetProperty("kyc_type").GetInt32());
    }

    /// <summary>
    /// The URL carries a%26b in each row and only the signed text varies. For head_picture the
    /// escaped text has to be signed, so signing a&amp;b gives 1099; for nickname the decoded
    /// a&amp;b is what counts.
    /// </summary>
    [Theory]
    [InlineData("head_picture", "a%26b", true)]
    [InlineData("head_picture", "a&b", false)]
    [InlineData("nickname", "a&b", true)]
    public async Task GetValueWithAnAmpersandIsSignedAsTheClientSignsIt(string key, string signedValue, bool accepted)
    {
        var signed = SandboxTestClient.GameParams((key, signedValue));
        string timestamp = signed.Single(p => p.Key == "timestamp").Value;
        using var request = new HttpRequestMessage(HttpMethod.Get,
            "/api/charge/mall?signature=" + SandboxTestClient.GameSignature(signed) + "&" + key + "=a%26b&timestamp=" + timestamp);
        request.Headers.Add("OrrinVer", "1");
        request.Headers.Add("AppVer", "1");
        request.Headers.Add("AppPlatform", "LinuxPlayer");

        using var response = await sandbox.Http.SendAsync(request);

        Assert.Equal(accepted ? 0 : 1099, Json(await response.Content.ReadAsStringAsync()).GetProperty("code").GetInt32());
    }

    /// <summary>
    /// The first card is accepted, giving step "complete" and status 3; the second is declined,
    /// giving an empty step, an error_code and status 2.
    /// </summary>
    [Theory]
    [InlineData("4242424242424242", "complete", 3, false)]
    [InlineData("4000000000000002", "", 2, true)]
    public async Task CardFormOfAGameServerChargeIsChargedByTheTestCardOnce(string number, string step, int status, bool failed)
    {
        // The payment method is part of the path, so no name parameter is sent, and the charge
        // waits for a form instead of opening a page.
        JsonElement created = Json(await sandbox.GamePostAsync("charge/create/credit_card", SandboxTestClient.GameParams(("charge_id", "2"))));
        JsonElement waiting = created.GetProperty("data");
        Assert.Equal("wait_form", waiting.GetProperty("step").GetString());
        Assert.Contains(waiting.GetProperty("fields").EnumerateArray(), f => f.GetProperty("key").GetString() == "card_number");
        string orderId = waiting.GetProperty("order_id").GetString()!;

        // Next year is worked out at run time, so the card does not expire as the test ages.
        var form = SandboxTestClient.GameParams(("order_id", orderId), ("card_number", number), ("cvc", "737"), ("month", "12"),
            ("year", (DateTime.UtcNow.Year + 1).ToString()), ("first_name", "Ada"), ("last_name", "Lovelace"), ("email", "ada@example.com"));
        JsonElement committed = Json(await sandbox.GamePostAsync("charge/form/commit", form)).GetProperty("data");
        Assert.Equal(step, committed.GetProperty("step").GetString());
        Assert.Equal(failed, committed.TryGetProperty("error_code", out _));

        // A different card for the same order must get the first card's step back: the first form
        // settles the order, even when it was declined.
        var otherCard = SandboxTestClient.GameParams(("order_id", orderId), ("card_number", "4000000000003220"), ("cvc", "737"), ("month", "12"),
            ("year", (DateTime.UtcNow.Year + 1).ToString()), ("first_name", "Ada"), ("last_name", "Lovelace"), ("email", "ada@example.com"));
        Assert.Equal(step, Json(await sandbox.GamePostAsync("charge/form/commit", otherCard)).GetProperty("data").GetProperty("step").GetString());
        // The webview commit also reports on orders paid by form, and its status confirms that the
        // second card changed nothing.
        JsonElement commit = Json(await sandbox.GamePostAsync("charge/webview/commit", SandboxTestClient.GameParams(("order_id", orderId))));
        Assert.Equal(status, commit.GetProperty("data").GetProperty("status").GetInt32());
    }
}
