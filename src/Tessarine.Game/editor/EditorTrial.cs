// A level played from the level editor: the game screen starts it on an empty board, stores neither its board nor an
// unlock when it is completed, and offers the way back to the editor, which opens the same record again.
namespace Tessarine.Editor;

public static class EditorTrial
{
    /// <summary>True from the editor's Play until the editor opens again.</summary>
    public static bool Active { get; private set; }
    public static int World { get; private set; }
    public static int Level { get; private set; }
    /// <summary>The editor's Columns and Rows inputs as they were at Play, given back when it opens again.</summary>
    public static (string columns, string rows)? Grid { get; private set; }

    public static void Begin(int world, int level, (string columns, string rows)? grid = null)
    {
        Active = true;
        World = world;
        Level = level;
        Grid = grid;
    }

    /// <summary>No trial, and none remembered: a fresh start.</summary>
    public static void Reset() => (Active, World, Level, Grid) = (false, 0, 0, null);

    /// <summary>Ends the trial; the world and level that were played, or null when none was.</summary>
    public static (int world, int level)? End()
    {
        if (!Active) return null;
        Active = false;
        return (World, Level);
    }
}
