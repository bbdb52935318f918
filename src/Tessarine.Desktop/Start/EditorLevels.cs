// Where the level editor reads and writes: the folder of --levels, or else the content/Levels folder of the
// checkout the program runs from (found above the working folder or the executable), which the game ships.
namespace Tessarine.Desktop;

public static class EditorLevels
{
    public const string CHECKOUT_MARKER = "Tessarine.sln";
    public static readonly string CheckoutLevels = Path.Combine("content", "Levels");

    /// <summary>The levels folder to edit; throws <see cref="StartupException"/> when there is none.</summary>
    public static string Resolve(string? given, params string[] searchFrom)
    {
        if (given != null)
        {
            var full = Path.GetFullPath(given);
            if (!Directory.Exists(full)) throw new StartupException($"The levels folder '{full}' does not exist.");
            return full;
        }
        foreach (var start in searchFrom)
            if (FindCheckout(start) is { } root) return Path.Combine(root, CheckoutLevels);
        throw new StartupException($"No checkout with {CheckoutLevels} was found above '{searchFrom.FirstOrDefault()}': give the levels folder with --levels DIR.");
    }

    /// <summary>The first folder from <paramref name="start"/> upwards that holds the solution and the levels folder.</summary>
    public static string? FindCheckout(string start)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, CHECKOUT_MARKER)) && Directory.Exists(Path.Combine(dir.FullName, CheckoutLevels)))
                return dir.FullName;
        return null;
    }
}
