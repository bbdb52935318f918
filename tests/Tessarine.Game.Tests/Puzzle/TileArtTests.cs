// The piece pictures: enough of them, and each mark differs from every other, so pieces are told apart without colour.
using Tessarine.Puzzle;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Puzzle;

public class TileArtTests
{
    private const int GRID = 48;

    private static bool[] MarkMask(int index)
    {
        var mask = new bool[GRID * GRID];
        for (int y = 0; y < GRID; y++)
            for (int x = 0; x < GRID; x++)
                mask[y * GRID + x] = TileArt.Mark(index, (x + 0.5f) / GRID * 2 - 1, (y + 0.5f) / GRID * 2 - 1) > 0.5f;
        return mask;
    }

    [Fact]
    public void SixteenPicturesWithMarksThatDifferPairwise()
    {
        Assert.Equal(16, TileArt.Pieces.Count);
        Assert.Equal(16, TileArt.Pieces.Select(s => s.name).Distinct().Count());
        var masks = Enumerable.Range(0, TileArt.PICTURES).Select(MarkMask).ToList();
        Assert.All(masks, m => Assert.InRange(m.Count(b => b), GRID * GRID / 50, GRID * GRID / 2));
        for (int a = 0; a < masks.Count; a++)
            for (int b = a + 1; b < masks.Count; b++)
            {
                int differ = masks[a].Zip(masks[b]).Count(p => p.First != p.Second);
                Assert.True(differ > GRID * GRID / 40, $"marks {a} and {b} differ in only {differ} samples");
            }
    }

    // The dot and the ring measured on the picture as a tile shows it (84 × 72.744 canvas units): as wide as tall.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void RoundMarksStayRoundOnTheDrawnTile(int index)
    {
        var sprite = TileArt.Pieces[index];
        bool IsMark(int x, int y) => sprite.Pixels[(y * sprite.Width + x) * 4 + 2] > 150; // white mark over a colour low in blue
        int across = Enumerable.Range(0, sprite.Width).Count(x => IsMark(x, sprite.Height / 2));
        int down = Enumerable.Range(0, sprite.Height).Count(y => IsMark(sprite.Width / 2, y));
        float width = across * Tile.WIDTH / sprite.Width, height = down * Tile.HEIGHT / sprite.Height;
        Assert.True(across > 6, $"mark {index} not found");
        Assert.InRange(width / height, 0.94f, 1.06f);
    }
}
