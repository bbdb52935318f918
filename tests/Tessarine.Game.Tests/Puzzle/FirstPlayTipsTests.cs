// The first-play tips: how to play on World 1 level 1, "Not every piece is needed" on the first level with pieces
// to spare, each once.
using Tessarine.Engine;
using Tessarine.Puzzle;

namespace Tessarine.Game.Tests.Puzzle;

public class FirstPlayTipsTests
{
    private readonly LevelResources levels = new LevelResources()
        .With(1, 2, "0,0|1,0|", "0,0-1,0-0,3|")
        .With(1, 3, "0,0|1,0|", "0,0-1,0-0,3|0,0-5,3-r|")
        .With(1, 4, "0,0|1,0|", "0,0-1,0-0,3|0,0-5,3-r|");

    private Label Tip(PuzzleDriver play) => play.Harness.Find("Canvas/Tip").GetComponent<Label>()!;

    private string? Shown(PuzzleDriver play, int level)
    {
        play.Open(1, level);
        play.Harness.RunFrames(1);
        var tip = Tip(play);
        return tip.gameObject.activeSelf ? tip.text : null;
    }

    [Fact]
    public void EachTipShowsOnceOnItsLevel()
    {
        var play = new PuzzleDriver(resources: levels);
        Assert.Null(Shown(play, 2));                                  // no tip where there is nothing to say
        Assert.Equal(FirstPlayTips.EXTRA_PIECES, Shown(play, 4));     // the first level with a spare piece, whichever it is
        Assert.Null(Shown(play, 3));
        Assert.Equal(FirstPlayTips.HOW_TO, Shown(play, 1));
        Assert.Null(Shown(play, 1));
        Assert.Contains("every cell is covered", FirstPlayTips.HOW_TO);
    }
}
