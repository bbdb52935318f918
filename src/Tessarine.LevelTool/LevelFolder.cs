// The committed level records: content/Levels/World_<w>/Level_<l>.asset.
using System.Globalization;

namespace Tessarine.LevelTool;

/// <summary>
/// Maps a world and level number to a record's path under a root folder, reads it, and lists the
/// number pairs in game order.
/// </summary>
public static class LevelFolder
{
    public const string DEFAULT = "content/Levels";

    public static string PathOf(string root, int world, int level) =>
        Path.Combine(root, "World_" + world.ToString(CultureInfo.InvariantCulture), "Level_" + level.ToString(CultureInfo.InvariantCulture) + ".asset");

    public static string? Read(string root, int world, int level)
    {
        var path = PathOf(root, world, level);
        // A missing file gives null, which callers must handle as an absent level.
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>Every (world, level) the game offers.</summary>
    public static IEnumerable<(int world, int level)> All()
    {
        // Worlds go outermost because the generator compares a world's first level with the one
        // listed just before it.
        for (int w = 1; w <= LevelPlan.WORLDS; w++)
            for (int l = 1; l <= LevelPlan.LEVELS; l++) yield return (w, l);
    }
}
