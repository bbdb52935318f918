// Start-up options of the local back end: where orders live, where it listens, and the keys both protocols sign with.
namespace Tessarine.Sandbox;

public sealed class SandboxOptions
{
    // Development values; they exist only for the local back end and match the game's shipped development settings.
    public const string DevelopmentPayCenterAppKey = "tessarine-dev-app";
    public const string DevelopmentPayCenterAppSecret = "tessarine-dev-paycenter-secret32";
    public const string DevelopmentMessageEncryptKey = "tessarine-dev-message-key-32byte";
    public const string DevelopmentAuthKey = "tessarine-dev-auth-key";
    public const string DevelopmentBuildCode = "1";

    /// <summary>Folder of the orders database; created when missing.</summary>
    public string DataFolder { get; set; } = DefaultDataFolder();

    /// <summary>Port to listen on; 0 picks a free one.</summary>
    public int Port { get; set; }

    public string BindAddress { get; set; } = "127.0.0.1";

    /// <summary>
    /// A socket already listening on <see cref="BindAddress"/> and <see cref="Port"/> (its file descriptor, Linux and
    /// macOS) to serve instead of binding the port; connections waiting on it are served too. The server closes it.
    /// </summary>
    public ulong? ListenHandle { get; set; }

    public string PayCenterAppKey { get; set; } = DevelopmentPayCenterAppKey;

    /// <summary>Signs pay-center requests and encrypts card-page scripts, so it must be 16, 24 or 32 bytes.</summary>
    public string PayCenterAppSecret { get; set; } = DevelopmentPayCenterAppSecret;

    /// <summary>AES key of encrypted game-server bodies: 16, 24 or 32 bytes.</summary>
    public string MessageEncryptKey { get; set; } = DevelopmentMessageEncryptKey;

    public string AuthKey { get; set; } = DevelopmentAuthKey;

    public string BuildCode { get; set; } = DevelopmentBuildCode;

    /// <summary>Far above any real message; larger bodies and inflated envelopes are refused with 413.</summary>
    public const int DefaultSizeLimit = 1024 * 1024;

    /// <summary>Largest request body, in bytes.</summary>
    public int MaxRequestBodyBytes { get; set; } = DefaultSizeLimit;

    /// <summary>Largest text an encrypted body may inflate to, in bytes.</summary>
    public int MaxInflatedBytes { get; set; } = DefaultSizeLimit;

    /// <summary>
    /// Receives the sandbox's own log lines (never a secret, signature or card number) on the server's threads;
    /// null keeps it quiet.
    /// </summary>
    public Action<string>? Log { get; set; }

    /// <summary>How long a kept-alive connection may wait for its next request; null leaves Kestrel's own.</summary>
    public TimeSpan? KeepAliveTimeout { get; set; }

    /// <summary>
    /// Told the number of open connections each time one opens or closes, on the server's threads (the desktop host
    /// stops the server while none is open); null tells no one.
    /// </summary>
    public Action<int>? ConnectionsChanged { get; set; }

    /// <summary>Injected failures for tests; only code can set it.</summary>
    public SandboxFaults? Faults { get; set; }

    /// <summary>How long an order may stay open (created, or waiting on its page) before it is cancelled unpaid.</summary>
    public TimeSpan OpenOrderLifetime { get; set; } = DefaultOpenOrderLifetime;

    public static readonly TimeSpan DefaultOpenOrderLifetime = TimeSpan.FromHours(1);

    /// <summary>The clock of time stamps, order times and expiry; tests may set their own (code only).</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public static string DefaultDataFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Tessarine", "Sandbox");
}
