// The piece pictures: enough of them, and each mark differs from every other, so pieces are told apart without colour.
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
}
