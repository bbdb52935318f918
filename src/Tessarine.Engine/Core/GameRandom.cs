// The app's one random generator. Until something seeds it, its first use seeds it with the millisecond of the wall
// clock, as the game's random service does when it is made.
namespace Tessarine.Engine;

public static class GameRandom
{
    private static Random? generator;

    private static Random Generator => generator ??= new Random(WallClock.LocalNow.Millisecond);

    public static void Seed(int seed) => generator = new Random(seed);

    /// <summary>A non-negative int below int.MaxValue.</summary>
    public static int Next() => Generator.Next();

    /// <summary>An int from min (included) to max (excluded); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Generator.Next(min, max);

    /// <summary>Unseeded again, as at start.</summary>
    public static void Reset() => generator = null;
}
