// What --measure reports about a draw list: commands by kind, text lines and characters, clip and texture changes.
using Raylib_cs;
using Tessarine.Desktop;

namespace Tessarine.Desktop.Tests;

/// <summary>
/// Builds a draw list by hand and compares the whole count record for it. Seven commands are
/// arranged so that kind, clip, picture and text weight change at known places, which lets one
/// equality check cover every total.
/// </summary>
public class DrawListCountsTests
{
    public DrawListCountsTests() => MainLoop.Reset();

    [Fact]
    public void Counts_kinds_lines_and_the_changes_that_end_a_batch()
    {
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        var window = new PixelRect(0, 0, 100, 100);
        var masked = new PixelRect(10, 10, 20, 20);
        var a = new Sprite("a", 1, 1, new byte[4]);
        var b = new Sprite("b", 1, 1, new byte[4]);
        DrawCommand Command(DrawKind kind, PixelRect clip) => new(kind, new Rectangle(0, 0, 10, 10), white, clip);
        var list = new[]
        {
            Command(DrawKind.Rectangle, window),
            Command(DrawKind.RoundedRectangle, window),
            Command(DrawKind.Sprite, window) with { Sprite = a },
            Command(DrawKind.Sprite, masked) with { Sprite = a },
            Command(DrawKind.Sprite, masked) with { Sprite = b },
            Command(DrawKind.Text, masked) with { Text = "ab\nc", Bold = true },
            Command(DrawKind.Text, window) with { Text = "xyz" },
        };

        var counts = DrawListCounts.Of(list);

        // Clips run window, masked, window, so 3 counts the first clip as well as the two
        // switches. Sprite a is drawn twice but is one picture, hence 2. "ab\nc" gives 2 lines and
        // 3 characters, its newline left out; "xyz" adds 1 and 3.
        Assert.Equal(new DrawListCounts(Plain: 1, Rounded: 1, Sprites: 3, SpritePictures: 2, Texts: 2, TextLines: 3, Characters: 6,
            ClipChanges: 3, TextureChanges: 5), counts);
    }
}
