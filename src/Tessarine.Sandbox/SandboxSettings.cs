// Reads the standalone sandbox's options from its settings file, the environment and the command line (in rising priority).
// A key it does not know, an option without its value or a bad value is an error, never silently passed over.
// The fault switch is deliberately not among them: it exists only for code that starts the sandbox for tests.
using System.Globalization;
using System.Net;

namespace Tessarine.Sandbox;

/// <summary>
/// Merges three sources of settings into one SandboxOptions, refusing what it cannot place. Read
/// first has CommandLine turn the arguments into canonical keys, because one of them may name the
/// settings file, then layers file, environment and arguments, checks every merged key and copies
/// the values over the defaults. Bytes and ApplyUrl convert the values that are not plain text. Bad
/// input ends in an exception whose message Program prints before exiting with 2. Key lengths and
/// empty keys are left to SandboxServer.Validate.
/// </summary>
internal static class SandboxSettings
{
    public const string DefaultFileName = "sandbox.settings.json";
    public const string EnvironmentPrefix = "TESSARINE_SANDBOX_";

    private const string SettingsOption = "settings";
    private const string DataFolderKey = "dataFolder";
    /// <summary>The game's name of the same option, taken beside the settings key.</summary>
    private const string DataDirOption = "data-dir";

    /// <summary>Keys of the settings file, the environment and the command line.</summary>
    private static readonly string[] Keys =
    [
        DataFolderKey, "payCenterAppKey", "payCenterAppSecret", "messageEncryptKey", "authKey", "buildCode", "urls",
        "maxRequestBodyBytes", "maxInflatedBytes",
    ];

    /// <summary>
    /// Must stay below Keys, since static fields are initialized in textual order. Skip(1) drops
    /// the data folder, which is written out by hand with its second name, so that key must stay
    /// first in Keys.
    /// </summary>
    private static readonly string OptionList =
        "--" + SettingsOption + ", --" + DataFolderKey + " (or --" + DataDirOption + "), " + string.Join(", ", Keys.Skip(1).Select(k => "--" + k));

    public static SandboxOptions Read(string[] args)
    {
        var commandLine = CommandLine(args);
        // Taken out before the merge because it is not in Keys, and the check of unknown settings
        // would refuse it.
        commandLine.Remove(SettingsOption, out string? settingsFile);
        string file = settingsFile ?? Path.Combine(AppContext.BaseDirectory, DefaultFileName);
        // A later source overrides an earlier one. The default file may be missing, but a file
        // named with --settings must exist. GetFullPath resolves a relative name against the
        // current directory rather than the program's folder.
        var settings = new ConfigurationBuilder()
            .AddJsonFile(Path.GetFullPath(file), optional: settingsFile == null)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddInMemoryCollection(commandLine)
            .Build();
        // Covers the merged keys of all sources, so a variable TESSARINE_SANDBOX_FOO is refused as
        // FOO. A nested object has children but no value of its own and fails the second check.
        foreach (var entry in settings.GetChildren())
        {
            if (Known(entry.Key) == null)
            {
                throw new ArgumentException($"Unknown setting '{entry.Key}' in {file} or a {EnvironmentPrefix} variable; the settings are {string.Join(", ", Keys)}");
            }
            if (entry.Value == null)
            {
                throw new ArgumentException(entry.Key + " must be a text or a number");
            }
        }

        var options = new SandboxOptions { Log = Console.WriteLine };
        // A missing key keeps the default folder, while an empty value is an error.
        options.DataFolder = settings[DataFolderKey] is { } folder
            ? (folder.Length > 0 ? folder : throw new ArgumentException(DataFolderKey + " must not be empty"))
            : options.DataFolder;
        // The fallback applies only to a missing key; an empty text is copied as it is and refused
        // when the server starts.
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

    /// <summary>"--name value" or "--name=value" for each known option, by its settings key; anything else throws.</summary>
    private static Dictionary<string, string?> CommandLine(string[] args)
    {
        var values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        // Maps each canonical key to the name as typed, so --data-dir after --dataFolder is caught
        // as a repeat and the message can quote both.
        var given = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                throw new ArgumentException($"Unexpected argument '{arg}'; the options are {OptionList}, each with a value");
            }
            // Only the first "=" splits, so --authKey=a=b gives the value "a=b".
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            string name = equals < 0 ? arg[2..] : arg[2..equals];
            string key = name.Equals(DataDirOption, StringComparison.OrdinalIgnoreCase) ? DataFolderKey
                : name.Equals(SettingsOption, StringComparison.OrdinalIgnoreCase) ? SettingsOption
                : Known(name) ?? throw new ArgumentException($"Unknown option '--{name}'; the options are {OptionList}, each with a value");
            // A separate value may not start with "--", so --authKey --urls is reported as a
            // missing value; --authKey=--x passes such a text. Taking the next argument also
            // advances i, so the loop does not read it as an option.
            string value = equals >= 0 ? arg[(equals + 1)..]
                : i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i]
                : throw new ArgumentException($"--{name} needs a value");
            if (given.TryGetValue(key, out string? earlier))
            {
                throw new ArgumentException(key == DataFolderKey
                    ? $"The data folder is given twice (--{earlier}, --{name})"
                    : $"--{name} is given twice");
            }
            given[key] = name;
            values[key] = value;
        }
        return values;
    }

    /// <summary>The settings key spelt as it is known, or null.</summary>
    private static string? Known(string name) => Keys.FirstOrDefault(k => k.Equals(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Accepts bare digits only: signs, spaces and separators are refused, as are 0 and 2147483648,
    /// which overflows an int. A missing key returns the fallback.
    /// </summary>
    private static int Bytes(IConfiguration settings, string key, int fallback)
    {
        if (settings[key] is not { } text)
        {
            return fallback;
        }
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
        // Uri keeps the brackets of an IPv6 host, so [::1] is stripped to ::1 before it is parsed
        // as an address.
        string host = uri.Host.Trim('[', ']');
        if (host == "localhost")
        {
            host = "127.0.0.1";
        }
        if (!IPAddress.TryParse(host, out _))
        {
            throw new ArgumentException("--urls needs an IP address or localhost, e.g. http://127.0.0.1:5080");
        }
        // An address without a port yields 80, the default of the http scheme, not a free port.
        options.BindAddress = host;
        options.Port = uri.Port;
    }
}
