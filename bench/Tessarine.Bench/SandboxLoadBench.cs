// Bounded loopback load on the sandbox's signed order query, beside a bare minimal endpoint in the same run:
// each iteration sends Requests GETs over Concurrency connections; any error answer fails the benchmark.
// The queries are signed (fresh nonces) before each iteration, so the load generator's own hashing is not measured.
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tessarine.Sandbox;

namespace Tessarine.Bench;

/// <summary>
/// Setup starts the sandbox and a bare endpoint, both on loopback, and creates one order through
/// the sandbox. Before each iteration SignQueries prepares one signed address per request, and both
/// benchmarks pass through LoadAsync with the same client, differing only in the address they
/// supply. With an invocation count of 1, each prepared batch is sent once, so no nonce is reused
/// within the run by design of the loop. Cleanup disposes both servers before deleting the data
/// folder.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 20, invocationCount: 1)]
[MedianColumn]
public class SandboxLoadBench
{
    private const int Requests = 10_000;
    private const int Concurrency = 16;
    private const string UserId = "12345";

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "tessarine-bench-" + Guid.NewGuid().ToString("N"));
    private SandboxHost sandbox = null!;
    private WebApplication bare = null!;
    private HttpClient http = null!;
    private string bareUrl = "";
    private string orderNo = "";
    private string[] signedQueries = [];

    [GlobalSetup]
    public async Task Setup()
    {
        sandbox = await SandboxHost.StartAsync(new SandboxOptions { DataFolder = dataFolder });
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system choose, so the address can be read only after StartAsync.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        bare = builder.Build();
        bare.MapGet("/ping", () => Results.Text("{\"info\":\"\",\"status\":1}", "application/json"));
        await bare.StartAsync();
        bareUrl = bare.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/ping";
        // The connection limit equals the number of workers, so each worker can have a request in
        // flight without waiting for a connection.
        http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Concurrency });

        // Creates the order that every signed query later asks for; its number comes from the
        // answer.
        var launch = Signed([new("app_order_id", "bench-order"), new("amount", "5"), new("callback_url", "http://"), new("currency", "USD")]);
        using var response = await http.PostAsync(sandbox.BaseUrl + "/api/v1/payments/paypal", new FormUrlEncodedContent(launch));
        using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        orderNo = answer.RootElement.GetProperty("data").GetProperty("order_no").GetString()!;
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        http.Dispose();
        await bare.DisposeAsync();
        await sandbox.DisposeAsync();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>
    /// OperationsPerInvoke divides the measured time by 10,000, so the report shows time per
    /// request at this concurrency, not the latency of a single request.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Requests)]
    public Task BareMinimalEndpoint() => LoadAsync(_ => bareUrl);

    [Benchmark(OperationsPerInvoke = Requests)]
    public Task SignedOrderQuery() => LoadAsync(i => signedQueries[i]);

    // Runs before every iteration of both benchmarks, so they share one job and their ratio is reported.
    [IterationSetup]
    public void SignQueries() => signedQueries = Enumerable.Range(0, Requests).Select(_ =>
    {
        var query = Signed([new("order_no", orderNo), new("pay_status", "1")]);
        return sandbox.BaseUrl + "/api/v1/client/orders/query?" + string.Join("&", query.Select(p => p.Key + "=" + p.Value));
    }).ToArray();

    private async Task LoadAsync(Func<int, string> urlOf)
    {
        int remaining = Requests;
        int errors = 0;
        string firstError = "";
        async Task Worker()
        {
            int index;
            // The atomic decrement hands each index to one worker, from 9,999 down to 0. A worker
            // stops at its first negative number, so no query is sent twice.
            while ((index = Interlocked.Decrement(ref remaining)) >= 0)
            {
                using var response = await http.GetAsync(urlOf(index));
                string body = await response.Content.ReadAsStringAsync();
                // The status must be followed by a comma or end the body, so "status":10 does not
                // pass as 1. The body is checked as well as the HTTP code because a 200 answer can
                // carry another status.
                bool succeeded = body.Contains("\"status\":1,", StringComparison.Ordinal) || body.EndsWith("\"status\":1}", StringComparison.Ordinal);
                if (response.StatusCode != HttpStatusCode.OK || !succeeded)
                {
                    // Increment returns the new count, so only one worker sees 1 and writes the
                    // message; it is read after all workers have finished.
                    if (Interlocked.Increment(ref errors) == 1)
                    {
                        firstError = (int)response.StatusCode + " " + body;
                    }
                }
            }
        }
        await Task.WhenAll(Enumerable.Range(0, Concurrency).Select(_ => Task.Run(Worker)));
        if (errors > 0)
        {
            throw new InvalidOperationException(errors + " error answers under load, the first: " + firstError);
        }
    }

    /// <summary>A pay-center parameter list with a fresh nonce and time stamp, signed as the client signs.</summary>
    private static List<KeyValuePair<string, string>> Signed(List<KeyValuePair<string, string>> own)
    {
        var list = new List<KeyValuePair<string, string>>
        {
            new("nonce", RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyz0123456789", 16)),
            new("app_key", SandboxOptions.DevelopmentPayCenterAppKey),
            new("app_user_id", UserId),
            new("timestamp", DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture)),
        };
        list.AddRange(own);
        var text = new StringBuilder();
        // Ordinal order by key fixes the hashed text whatever order the caller used; the list
        // itself keeps its order.
        foreach (var p in list.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // Key and value are encoded separately: pay_status with value 1 becomes
            // "cGF5X3N0YXR1cw==MQ==&".
            text.Append(Convert.ToBase64String(Encoding.UTF8.GetBytes(p.Key))).Append(Convert.ToBase64String(Encoding.UTF8.GetBytes(p.Value))).Append('&');
        }
        text.Append(SandboxOptions.DevelopmentPayCenterAppSecret);
        // The secret goes into the hash but not into the list, and the signature joins the list
        // only after hashing, so it does not cover itself.
        list.Add(new("signature", Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text.ToString())))));
        return list;
    }
}
