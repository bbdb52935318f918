// Per-level storage helpers: the saved board and the move counter, and the cell text "c,r".
using System.Globalization;
using System.Numerics;
using Tessarine.Singletons;
using Tessarine.Storage;

namespace Kelvane;

public static class Utils
{
    private static string Suffix(int world, int level) =>
        world.ToString(CultureInfo.InvariantCulture) + "_" + level.ToString(CultureInfo.InvariantCulture);

    public static string GetLevelData(int world, int level) => CStowage.GetString("level_data_" + Suffix(world, level));

    public static void SetLevelData(int world, int level, string data) => CStowage.SetString("level_data_" + Suffix(world, level), data);

    /// <summary>The level has been finished: its board was stored on completion.</summary>
    public static bool HasLevelData(int world, int level) => CStowage.HasKey("level_data_" + Suffix(world, level));

    /// <summary>Splits "c,r" and parses both as whole numbers; throws FormatException for other text.</summary>
    public static Vector2 ConvertToVector2(string position)
    {
        var fields = position.Split(',');
        if (fields.Length < 2) throw new FormatException($"\"{position}\" is not a cell");
        return new Vector2(
            int.Parse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture),
            int.Parse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture));
    }

    public static string ConvertToString(Vector2 position) =>
        position.X.ToString(CultureInfo.InvariantCulture) + "," + position.Y.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level editor's controller while its screen is open (the editor keeps its instance here, so the
    /// tiles can ask without knowing the editor).</summary>
    internal static readonly SingleInstance<Behaviour> levelMaker = new();

    /// <summary>True while the level editor's screen is open.</summary>
    public static bool IsMakingLevel() => levelMaker.Live != null;

    public static void IncreaseNumMoves(int world, int level) => CStowage.SetInt("num_move_" + Suffix(world, level), GetNumMoves(world, level) + 1);

    public static int GetNumMoves(int world, int level) => CStowage.GetInt("num_move_" + Suffix(world, level));
}
