// What a level of a world should look like: board size, piece sizes, extras and stones grow through each world, and
// so does the difficulty the generator aims at; a few breather levels take an earlier level's plan.
namespace Tessarine.Levels;

public sealed record LevelPlan(int Cells, int MinPiece, int MaxPiece, int MaxColumns, int MaxRows, int Extras, int Stones, double Compactness,
    double Difficulty)
{
    public const int WORLDS = 4;
    public const int LEVELS = 60;

    public const int MAX_ROWS = 7;

    public static LevelPlan For(int world, int level)
    {
        if (world == 1 && level <= 3) return Teaching[level - 1];
        if (IsBreather(level)) return For(world, level - 8);
        double t = (level - 1) / (double)(LEVELS - 1);
        int Lerp(int a, int b) => a + (int)Math.Round((b - a) * t);
        double Grow(double a, double b) => a * Math.Pow(b / a, t);
        return world switch
        {
            1 => new LevelPlan(Lerp(5, 16), 2, Lerp(3, 4), Lerp(4, 5), Lerp(3, 4), 0, 0, 0.9, Grow(2, 16)),
            2 => new LevelPlan(Lerp(12, 24), 2, Lerp(3, 5), Lerp(4, 6), Lerp(3, 5), level > 30 ? 2 : 1, 0, 0.7, Grow(8, 80)),
            3 => new LevelPlan(Lerp(20, 32), 3, Lerp(4, 5), Lerp(5, 7), Lerp(4, 6), level > 20 ? 2 : 1, Lerp(1, 3), 0.5, Grow(10, 90)),
            _ => new LevelPlan(Lerp(28, 40), 3, Lerp(5, 6), Lerp(6, 8), Lerp(5, 7), 2, Lerp(2, 4), 0.35, Grow(20, 150)),
        };
    }

    /// <summary>Every twelfth level but the last is a breather: it takes the plan of the level eight before it.</summary>
    public static bool IsBreather(int level) => level % 12 == 0 && level < LEVELS;

    // The first levels teach the drag: two dominoes, a domino and a three, then three dominoes.
    private static readonly LevelPlan[] Teaching =
    {
        new(4, 2, 2, 3, 2, 0, 0, 0.9, 2),
        new(5, 2, 3, 3, 2, 0, 0, 0.9, 2),
        new(6, 2, 2, 3, 3, 0, 0, 0.9, 3),
    };
}
