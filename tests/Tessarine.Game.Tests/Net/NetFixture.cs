// A clean engine with the back-end settings and the kept services, for the request-layer tests.
using Tessarine.Engine;
using Tessarine.Sandbox;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Net;

public sealed class NetFixture
{
    public const string AppKey = "tessarine-dev-app";
    public const string AppSecret = "tessarine-dev-paycenter-secret32";
    public const string AuthKey = "tessarine-dev-auth-key";
    public const string BuildCode = "1";
    public const string MessageKey = "tessarine-dev-message-key-32byte";

    public MemoryLogSink Log { get; } = new();
    public HeadlessDevice Device { get; } = new();
    public MemoryStore Store { get; } = new();
    public DeploymentSettings Settings { get; } = new();

    /// <summary>The wall clock, standing at the real time the fixture was made: the local back end checks time stamps against its own clock.</summary>
    public ManualClock Clock { get; } = new(DateTimeOffset.UtcNow);

    public NetFixture(string payCenterUrl = "http://127.0.0.1:9", bool encrypt = true, IHttpClient? http = null)
    {
        GameSession.Reset();
        Harness.LogAudit.Install();
        Services.Store = Store;
        Services.Device = Device;
        Services.Http = http ?? new NoNetworkHttp();
        Services.Settings = Settings;
        Services.Clock = Clock;
        Tessarine.Engine.Log.Sink = Log;
        Settings.Set("payCenterUrl", payCenterUrl);
        Settings.Set("payCenterAppKey", AppKey);
        Settings.Set("payCenterAppSecret", AppSecret);
        Settings.Set("authKey", AuthKey);
        Settings.Set("messageEncryptKey", MessageKey);
        Settings.Set("isOpenMessageEncrypt", encrypt ? "true" : "false");
        Settings.Set("buildCode", BuildCode);
        Settings.Set("isPayCenter", "true");
        Settings.Set("serverEmail", "support@tessarine.example");
    }

    /// <summary>A local back end on a free port with the keys these settings use.</summary>
    public static SandboxOptions SandboxWithKeys(string dataFolder, SandboxFaults? faults = null) => new()
    {
        DataFolder = dataFolder,
        Port = 0,
        PayCenterAppKey = AppKey,
        PayCenterAppSecret = AppSecret,
        AuthKey = AuthKey,
        MessageEncryptKey = MessageKey,
        BuildCode = BuildCode,
        Faults = faults,
        Log = Harness.LogAudit.Sandbox,
    };

    /// <summary>Creates the kept services and runs the frame in which they start.</summary>
    public NetFixture WithServices()
    {
        KeptServices.CreateBackend();
        MainLoop.Tick(Pump.FrameSeconds);
        return this;
    }
}
