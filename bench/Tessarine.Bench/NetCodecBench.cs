// Signing and encoding a ten-parameter request of each back-end protocol, and the zlib text codec on a 4 KiB answer.
using System.Text;
using BenchmarkDotNet.Attributes;
using NetWork;
using NetWorkPayC;
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Helpers;
using Tessarine.Screens;
using GameRequest = NetWork.HttpRequest;

namespace Tessarine.Bench;

/// <summary>
/// Measures the CPU and memory cost of building signed requests for two back-end protocols and of
/// packing and unpacking a text answer. Setup replaces the process-wide log sink, store and
/// settings, then prepares the answer and its packed form, so none of that counts in the timings.
/// The request benchmarks build a new request on each call, so construction and adding parameters
/// are part of their figures.
/// </summary>
[MemoryDiagnoser]
public class NetCodecBench
{
    /// <summary>
    /// Drops each message, so log output adds no I/O to the timings.
    /// </summary>
    private sealed class SilentSink : ILogSink
    {
        public void Write(LogLevel level, string message) { }
    }

    private string answer = "";
    private string packedAnswer = "";

    [GlobalSetup]
    public void Setup()
    {
        MainLoop.Reset();
        Log.Sink = new SilentSink();
        Services.Store = new MemoryStore();
        // The settings are filled before CreateBackend runs, so they are already there for
        // anything it reads.
        Services.Settings = new DeploymentSettings();
        Services.Settings.Set("payCenterAppKey", "tessarine-dev-app");
        Services.Settings.Set("payCenterAppSecret", "tessarine-dev-paycenter-secret32");
        Services.Settings.Set("authKey", "tessarine-dev-auth-key");
        KeptServices.CreateBackend();
        MainLoop.Tick(1 / 60f);

        var sb = new StringBuilder("{\"code\":0,\"data\":{\"list\":[");
        // Stops at 3976 characters or just past; the 120 spare hold the last item and the closing
        // brackets, so PadRight reaches exactly 4096 with trailing spaces, which JSON allows.
        for (int i = 0; sb.Length < 4096 - 120; i++)
            sb.Append(i == 0 ? "" : ",").Append("{\"id\":").Append(i).Append(",\"amount\":").Append(4.99 + i).Append(",\"posision\":").Append(i * 2).Append('}');
        sb.Append("]}}");
        answer = sb.ToString().PadRight(4096);
        packedAnswer = HelperFuncs.ZipCompress(answer);
    }

    [Benchmark]
    public string GameServerSignAndEncode()
    {
        var req = new GameRequest(null) { api = "charge/create/paypal" };
        // Gives param_a = 0 up to param_i = 296; name below makes ten.
        for (int i = 0; i < 9; i++) req.AddParam("param_" + (char)('a' + i), i * 37);
        req.AddParam("name", "paypal");
        return req.GenPostJsonData();
    }

    [Benchmark]
    public string PayCenterSignAndEncode()
    {
        var req = new LaunchPaypalRequest(null);
        req.AddParam("app_order_id", "2025-3-9-1741500000000-123456-12345");
        req.AddParam("amount", 4.99);
        req.AddParam("callback_url", "https://game.example/done");
        req.AddParam("currency", "USD");
        req.AddParam("country", "US");
        req.AddParam("state", "unknown");
        req.AddParam("email", "player@example.com");
        return req.GenGetParams();
    }

    [Benchmark]
    public string ZipCompress4K() => HelperFuncs.ZipCompress(answer);

    [Benchmark]
    public string ZipDecompress4K() => HelperFuncs.ZipDecompress(packedAnswer);
}
