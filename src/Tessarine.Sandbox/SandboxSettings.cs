// Reads the standalone sandbox's options from its settings file, the environment and the command line (in rising priority).
// The fault switch is deliberately not among them: it exists only for code that starts the sandbox for tests.
using System.Globalization;
using System.Net;

namespace Tessarine.Sandbox;

/// <summary>
/// Builds the options by layering configuration sources and copying each known key over the
/// SandboxOptions defaults, so a key set nowhere keeps its default. Bytes and ApplyUrl parse their
/// values and throw ArgumentException on bad ones; the keys and the build code are copied as text
/// and checked when the server starts.
/// </summary>
internal static class SandboxSettings
{
    public const string DefaultFileName = "sandbox.settings.json";
    public const string EnvironmentPrefix = "TESSARINE_SANDBOX_";

    public static SandboxOptions Read(string[] args)
    {
        // Parsed on its own first, only to learn which settings file to load; the arguments are
        // added again below so that they override the file and the environment.
        var commandLine = new ConfigurationBuilder().AddCommandLine(args).Build();
        string file = commandLine["settings"] ?? Path.Combine(AppContext.BaseDirectory, DefaultFileName);
        // The default file may be missing, but one named with "settings" must exist or Build
        // throws. GetFullPath resolves a relative name against the working directory.
        var settings = new ConfigurationBuilder()
            .AddJsonFile(Path.GetFullPath(file), optional: commandLine["settings"] == null)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddCommandLine(args)
            .Build();

        var options = new SandboxOptions { Log = Console.WriteLine };
        options.DataFolder = settings["dataFolder"] ?? options.DataFolder;
        options.PayCenterAppKey = settings["payCenterAppKey"] ?? options.PayCenterAppKey;
        options.PayCenterAppSecret = settings["payCenterAppSecret"] ?? options.PayCenterAppSecret;
        options.MessageEncryptKey = settings["messageEncryptKey"] ?? options.MessageEncryptKey;
        options.AuthKey = settings["authKey"] ?? options.AuthKey;
        options.BuildCode = settings["buildCode"] ?? options.BuildCode;
        options.MaxRequestBodyBytes = Bytes(settings, "maxRequestBodyBytes", options.MaxRequestBodyBytes);
        options.MaxInflatedBytes = Bytes(settings, "maxInflatedBytes", options.MaxInflatedBytes);
        if (settings["urls"] is { } urls)
        {
            ApplyUrl(options, urls);
        }
        return options;
    }

    private static int Bytes(IConfiguration settings, string key, int fallback)
    {
        if (settings[key] is not { } text)
        {
            return fallback;
        }
        // NumberStyles.None allows digits only: "2048" passes, while "+5", " 5" and an empty value
        // throw, as does "0" through the second test.
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int bytes) && bytes > 0
            ? bytes
            : throw new ArgumentException(key + " must be a whole number of bytes above 0");
    }

    /// <summary>One "http://address:port" address; "localhost" means 127.0.0.1.</summary>
    private static void ApplyUrl(SandboxOptions options, string urls)
    {
        if (urls.Contains(';') || !Uri.TryCreate(urls, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp)
        {
            throw new ArgumentException("--urls takes one http address, e.g. http://127.0.0.1:5080");
        }
        string host = uri.Host.Trim('[', ']');
        if (host == "localhost")
        {
            host = "127.0.0.1";
        }
        if (!IPAddress.TryParse(host, out _))
        {
            throw new ArgumentException("--urls needs an IP address or localhost, e.g. http://127.0.0.1:5080");
        }
        options.BindAddress = host;
        // Without a port in the address this is 80, the http default, not a free port.
        options.Port = uri.Port;
    }
}
