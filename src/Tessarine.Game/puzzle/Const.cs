// Game-wide constants: levels per world, the scale of a tile on the board, and the world titles.
namespace Tessarine.Puzzle;

public static class Const
{
    public const int MAX_LEVEL = 60;
    public const float SCALED_TILE = 0.53f;
    public static readonly string[] WORLD_NAME = { "Beginner", "Advanced", "Master", "Expert" };
}
