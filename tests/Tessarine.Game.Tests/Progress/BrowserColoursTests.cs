// Colours of the browser: the darker base of a level cell, the colour modes stepped by the Colours button, white for
// a kind the mode lacks, and themed elements that are gone no longer hearing of changes.
using Tessarine.Browser;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Progress;

/// <summary>
/// Compares what the browser paints with the colour lists in BrowserData and with the shade
/// GetDarkColor works out. The screen tests open the shipped browser first, because the Canvas
/// nodes and GameColorManager.instance they use are read only after that. A click on Canvas/Colours
/// then moves colorModeID on, and the components fetched earlier are read again for their new
/// colours.
/// </summary>
public sealed class BrowserColoursTests
{
    private readonly GameHarness game = new();

    /// <summary>
    /// A step is 1/255, so 0.5 is 127.5 steps and becomes 107.5. Channels at or below 20 steps stop
    /// at 0: 0.01 is 2.55 steps and would otherwise go negative.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 107.5f / 255)]
    [InlineData(1f, 235f / 255)]
    [InlineData(21f / 255, 1f / 255)]
    [InlineData(20f / 255, 0f)]
    [InlineData(0.01f, 0f)]
    public void TheDarkShadeIsTwentyStepsDownPerChannelAndKeepsAlpha(float channel, float dark)
    {
        var shade = GameManager.GetDarkColor(new Color(channel, channel, 0.5f, 0.6f));
        Assert.Equal(dark, shade.r, 4);
        Assert.Equal(dark, shade.g, 4);
        Assert.Equal(0.4216f, shade.b, 4);
        Assert.Equal(0.6f, shade.a);
    }

    [Fact]
    public void TheColoursButtonStepsThroughTheModesAndBackToTheFirst()
    {
        new BrowserDriver(game).Open();
        var modes = BrowserData.ColourModes();
        var background = game.Find("Canvas/Background").GetComponent<Image>()!;
        var title = BrowserDriver.WindowNode(WindowName.GW_GAME_SELECT).Find("Content/Title")!.GetComponent<Label>()!;
        // First throws when a mode does not list the type, so this can only be asked about types
        // the mode has.
        Color Of(int mode, GameElementColorType type) => modes[mode].listColorModule.First(m => m.type == type).color;
        Assert.Equal((Of(0, GameElementColorType.BACKGROUND), Of(0, GameElementColorType.TITLE_TEXT)), (background.color, title.color));

        game.Click("Canvas/Colours");
        Assert.Equal(1, GameColorManager.instance!.colorModeID);
        Assert.Equal((Of(1, GameElementColorType.BACKGROUND), Of(1, GameElementColorType.TITLE_TEXT)), (background.color, title.color));
        // GetColor answers for the current mode, so this has to be asked while mode 1 is on.
        Assert.Equal(Color.White, GameColorManager.GetColor(GameElementColorType.GP_CELL));

        game.Click("Canvas/Colours");
        Assert.Equal(0, GameColorManager.instance.colorModeID);
        Assert.Equal(Of(0, GameElementColorType.BACKGROUND), background.color);
    }

    [Fact]
    public void AThemedElementThatIsGoneNoLongerHearsOfChanges()
    {
        new BrowserDriver(game).Open();
        var label = new Node("Gone", game.Find("Canvas")).AddComponent<Label>();
        label.gameObject.AddComponent<ColorUI>().type = GameElementColorType.TITLE_TEXT;
        // Gives the element a frame to take its theme colour before that colour is recorded.
        game.RunFrames(1);
        var before = label.color;
        Behaviour.Destroy(label.gameObject);
        game.RunFrames(1);

        game.Click("Canvas/Colours");
        // The label object can still be read after its node is destroyed; a listener left behind
        // would have painted it in the new mode's title colour.
        Assert.Equal(before, label.color);
    }
}
