// The test-only fault switch: HTTP 500, a stalled answer, a dropped connection and a damaged compressed body.
using System.Text.Json;
using Tessarine.Sandbox;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Sandbox;

/// <summary>
/// Sets one fault on one sandbox path, sends a request there and checks how the failure looks to
/// the client. The faults object is handed to the sandbox at start and changed while it runs, so a
/// test must call Set before the request that is meant to fail.
/// </summary>
[ScanLogForSecrets]
[Collection(TestCollections.NoSharedState)]
public sealed class FaultSandboxTests : IAsyncLifetime
{
    /// <summary>
    /// The stall far outlasts the 300 ms timeout of the impatient client, so the client gives up
    /// first.
    /// </summary>
    private readonly SandboxFaults faults = new() { StallFor = TimeSpan.FromSeconds(20) };
    private SandboxTestClient sandbox = null!;

    public async Task InitializeAsync() => sandbox = await SandboxTestClient.StartAsync(faults);

    public async Task DisposeAsync() => await sandbox.DisposeAsync();

    [Fact]
    public async Task ServerErrorForTheChosenTimesThenTheEndpointAnswersAgain()
    {
        faults.Set("api/v1/client/orders/query", SandboxFault.ServerError, times: 1);
        var query = SandboxTestClient.PayParams(("order_no", "PC-none"));
        // The query is sent by hand so that the HTTP status code itself can be read.
        string url = "/api/v1/client/orders/query?signature=" + SandboxTestClient.PaySignature(query) + string.Concat(query.Select(p => "&" + p.Key + "=" + p.Value));

        using var failed = await sandbox.Http.GetAsync(url);
        Assert.Equal(500, (int)failed.StatusCode);

        JsonElement answered = await sandbox.QueryOrderAsync("PC-none");
        // Error 404 for an unknown order comes from the endpoint itself, which shows that the
        // single fault has been used up.
        Assert.Equal(404, answered.GetProperty("error").GetProperty("error_code").GetInt32());
    }

    [Fact]
    public async Task DroppedAndStalledRequestsGetNoAnswer()
    {
        faults.Set("/api/v1/payments/paypal", SandboxFault.DropConnection);
        await Assert.ThrowsAsync<HttpRequestException>(() => sandbox.LaunchPaypalAsync("dropped"));

        // Setting a second fault on the same path replaces the dropped connection.
        faults.Set("/api/v1/payments/paypal", SandboxFault.Stall);
        using var impatient = new HttpClient { BaseAddress = new Uri(sandbox.Host.BaseUrl), Timeout = TimeSpan.FromMilliseconds(300) };
        // HttpClient reports its own timeout as TaskCanceledException, while the dropped
        // connection above gave HttpRequestException.
        await Assert.ThrowsAsync<TaskCanceledException>(() => impatient.PostAsync("/api/v1/payments/paypal", new FormUrlEncodedContent([])));
    }

    [Fact]
    public async Task DamagedCompressedBodyCannotBeInflated()
    {
        faults.Set("api/charge/mall", SandboxFault.DamagedCompressedBody);

        string answer = await sandbox.GamePostAsync("charge/mall", SandboxTestClient.GameParams(("gz_compress", "1")));

        Assert.DoesNotContain("{", answer);
        // The answer is not plain JSON, and unpacking it must fail with an error instead of giving
        // partial text.
        Assert.ThrowsAny<InvalidDataException>(() => SandboxTestClient.Unzip(answer));
    }
}
