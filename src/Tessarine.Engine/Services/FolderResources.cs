// Text resources read from a folder: "Levels/World_1/Level_1" is Levels/World_1/Level_1.asset (or .txt, .json).
namespace Tessarine.Engine;

public sealed class FolderResources(string root) : IResources
{
    private static readonly string[] Extensions = { "", ".asset", ".txt", ".json" };
    private readonly string fullRoot = Path.GetFullPath(root);

    public string Root => fullRoot;

    public string? LoadText(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name)) return null;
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
}
