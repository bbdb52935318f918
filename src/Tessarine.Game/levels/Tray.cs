// The tray lattice where pieces wait: 15 columns by 7 rows of tray cells.
namespace Tessarine.Levels;

public static class Tray
{
    public const int COLUMNS = 15;
    public const int ROWS = 7;

    public static bool Contains(Cell p) => p.c >= 0 && p.c < COLUMNS && p.r >= 0 && p.r < ROWS;
}
