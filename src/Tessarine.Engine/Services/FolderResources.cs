// Text resources read from a folder: "Levels/World_1/Level_1" is Levels/World_1/Level_1.asset (or .txt, .json).
// An optional "resource-aliases.json" at the root maps name prefixes onto other folders of the same root
// ({"Data/Game/Pack/": "Levels/World_1/"}), so one set of files can answer under two names.
using System.Text.Json;

namespace Tessarine.Engine;

public sealed class FolderResources(string root) : IResources
{
    public const string ALIASES_FILE = "resource-aliases.json";

    private static readonly string[] Extensions = { "", ".asset", ".txt", ".json" };
    private readonly string fullRoot = Path.GetFullPath(root);
    private KeyValuePair<string, string>[]? aliases;

    public string Root => fullRoot;

    public string? LoadText(string name) => string.IsNullOrEmpty(name) ? null : Read(Resolve(name));

    private string? Read(string name)
    {
        if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name)) return null;
        foreach (var ext in Extensions)
        {
            var path = Path.GetFullPath(Path.Combine(fullRoot, name + ext));
            if (!path.StartsWith(fullRoot, StringComparison.Ordinal)) return null;
            if (File.Exists(path))
            {
                try { return File.ReadAllText(path); }
                catch (IOException e) { Log.Warning($"Resource '{name}' could not be read: {e.Message}"); return null; }
            }
        }
        return null;
    }

    // The longest alias prefix of the name is replaced by its folder; other names stay as they are.
    private string Resolve(string name)
    {
        aliases ??= LoadAliases();
        foreach (var (prefix, target) in aliases)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return target + name[prefix.Length..];
        return name;
    }

    private KeyValuePair<string, string>[] LoadAliases()
    {
        var path = Path.Combine(fullRoot, ALIASES_FILE);
        if (!File.Exists(path)) return Array.Empty<KeyValuePair<string, string>>();
        try
        {
            var map = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? new();
            return map.Where(p => p.Key.Length > 0 && p.Value != null).OrderByDescending(p => p.Key.Length).ToArray();
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            Log.Warning($"Resource aliases '{path}' could not be read: {e.Message}");
            return Array.Empty<KeyValuePair<string, string>>();
        }
    }
}
