// Level unlocks per world and the current level, kept as plain (unencrypted) store entries.
using System.Globalization;

namespace Tessarine.Puzzle;

public static class LevelController
{
    private static string UnlockKey(int world) => "unlocked_level_world_" + world.ToString(CultureInfo.InvariantCulture);

    public static int GetUnlockLevel(int world) => Services.Store.GetInt(UnlockKey(world), 1);

    public static void SetUnlockLevel(int world, int level) => Services.Store.SetInt(UnlockKey(world), level);

    public static int GetCurrentLevel() => Services.Store.GetInt("current_level", 1);

    /// <summary>Every level of the world has been finished.</summary>
    public static bool IsWorldDone(int world)
    {
        for (int level = 1; level <= Const.MAX_LEVEL; level++)
            if (!Kelvane.Utils.HasLevelData(world, level)) return false;
        return true;
    }
}
