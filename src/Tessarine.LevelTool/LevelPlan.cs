// What a level of a world should look like: board size, piece sizes, extras and stones grow through each world.
namespace Tessarine.LevelTool;

public sealed record LevelPlan(int Cells, int MinPiece, int MaxPiece, int MaxColumns, int MaxRows, int Extras, int Stones, double Compactness)
{
    public const int WORLDS = 4;
    public const int LEVELS = 60;

    public const int MAX_ROWS = 7;

    public static LevelPlan For(int world, int level)
    {
        double t = (level - 1) / (double)(LEVELS - 1);
        int Lerp(int a, int b) => a + (int)Math.Round((b - a) * t);
        return world switch
        {
            1 => new LevelPlan(Lerp(4, 16), 2, level <= 3 ? 2 : Lerp(3, 4), Lerp(3, 5), Lerp(2, 4), 0, 0, 0.9),
            2 => new LevelPlan(Lerp(12, 24), 2, Lerp(3, 5), Lerp(4, 6), Lerp(3, 5), level > 30 ? 2 : 1, 0, 0.7),
            3 => new LevelPlan(Lerp(20, 32), 3, Lerp(4, 5), Lerp(5, 7), Lerp(4, 6), level > 20 ? 2 : 1, Lerp(1, 3), 0.5),
            _ => new LevelPlan(Lerp(28, 40), 3, Lerp(5, 6), Lerp(6, 8), Lerp(5, 7), 2, Lerp(2, 4), 0.35),
        };
    }
}
