// Deployment settings: flat key → value pairs from tessarine.settings.json (next to the executable, or the file
// given with --settings), overridden by TESSARINE_<KEY> environment variables, and by the host through Set.
// Values may be secrets: nothing here ever logs or shows one, only key names and file paths.
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Tessarine.Engine;

public sealed class DeploymentSettings
{
    public const string FileName = "tessarine.settings.json";
    public const string EnvironmentPrefix = "TESSARINE_";

    private readonly Dictionary<string, string> fromFile;
    private readonly Dictionary<string, string> fromEnvironment;
    private readonly Dictionary<string, string> fromHost = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>No file and no environment: every read gives its default until the host sets values.</summary>
    public DeploymentSettings() : this(new(StringComparer.OrdinalIgnoreCase), new(StringComparer.Ordinal), null) { }

    private DeploymentSettings(Dictionary<string, string> file, Dictionary<string, string> environment, string? sourcePath)
    {
        fromFile = file;
        fromEnvironment = environment;
        SourcePath = sourcePath;
    }

    /// <summary>The file the settings were read from; null when none was read.</summary>
    public string? SourcePath { get; }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>The FILE of "--settings FILE" or "--settings=FILE"; null when not given.</summary>
    public static string? PathFromArgs(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--settings" && i + 1 < args.Count) return args[i + 1];
            if (args[i].StartsWith("--settings=", StringComparison.Ordinal)) return args[i]["--settings=".Length..];
        }
        return null;
    }

    /// <summary>
    /// Reads the settings file: <paramref name="path"/> when given (it must exist), else the default file next to
    /// the executable (which may be missing). <paramref name="environment"/> defaults to the process environment.
    /// A file that cannot be read or is not a flat JSON object raises <see cref="InvalidDataException"/> naming it.
    /// </summary>
    public static DeploymentSettings Load(string? path = null, IDictionary? environment = null)
    {
        bool required = path != null;
        var fullPath = Path.GetFullPath(path ?? DefaultPath);
        var env = EnvironmentOverrides(environment ?? Environment.GetEnvironmentVariables());
        if (!File.Exists(fullPath))
        {
            if (required) throw new InvalidDataException($"The settings file '{fullPath}' does not exist.");
            return new DeploymentSettings(new(StringComparer.OrdinalIgnoreCase), env, null);
        }

        string json;
        try { json = File.ReadAllText(fullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"The settings file '{fullPath}' cannot be read: {e.Message}", e);
        }
        var settings = new DeploymentSettings(Parse(json, fullPath), env, fullPath);
        Log.Info($"Deployment settings read from '{fullPath}' ({settings.fromFile.Count} keys).");
        return settings;
    }

    public bool Has(string key) => Lookup(key) != null;

    public string GetString(string key, string defaultValue = "") => Lookup(key) ?? defaultValue;

    public bool GetBool(string key, bool defaultValue = false)
    {
        var text = Lookup(key);
        if (text == null) return defaultValue;
        switch (text.Trim().ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on": return true;
            case "false" or "0" or "no" or "off": return false;
            default:
                Log.Warning($"The setting '{key}' is not true or false; its default is used.");
                return defaultValue;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        var text = Lookup(key);
        if (text == null) return defaultValue;
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        if (double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
            return (int)d;
        Log.Warning($"The setting '{key}' is not a whole number; its default is used.");
        return defaultValue;
    }

    /// <summary>Sets a value for this run (for example the embedded back end's address); it wins over file and environment.</summary>
    public void Set(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        fromHost[key] = value;
    }

    private string? Lookup(string key)
    {
        if (fromHost.TryGetValue(key, out var v)) return v;
        if (fromEnvironment.TryGetValue(EnvironmentPrefix + key.ToUpperInvariant(), out v)) return v;
        return fromFile.TryGetValue(key, out v) ? v : null;
    }

    private static Dictionary<string, string> EnvironmentOverrides(IDictionary environment)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (DictionaryEntry e in environment)
            if (e.Key is string name && name.StartsWith(EnvironmentPrefix, StringComparison.Ordinal) && e.Value is string value)
                found[name] = value;
        return found;
    }

    private static Dictionary<string, string> Parse(string json, string path)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // The parser's own message can quote the text around the fault, which may be a secret.
            throw new InvalidDataException($"The settings file '{path}' is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}).");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"The settings file '{path}' must hold one JSON object of keys and values.");
            var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name.Length == 0) throw new InvalidDataException($"The settings file '{path}' has an empty key.");
                if (values.ContainsKey(p.Name)) throw new InvalidDataException($"The settings file '{path}' gives the key '{p.Name}' twice.");
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                    case JsonValueKind.Number: values[p.Name] = p.Value.GetRawText(); break;
                    case JsonValueKind.True: values[p.Name] = "true"; break;
                    case JsonValueKind.False: values[p.Name] = "false"; break;
                    case JsonValueKind.Null: break;
                    default:
                        throw new InvalidDataException($"The setting '{p.Name}' in '{path}' must be a text, a number or true/false.");
                }
            }
            return values;
        }
    }
}
