// The reduced-motion switch of the settings dialog, and what it does to play: near-instant flights, fades and a
// hint layer that holds still; and the game screen at rest costs no frames.
using System.Numerics;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Game.Tests.Puzzle;
using Tessarine.Puzzle;
using Tessarine.Screens;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Shell;

public sealed class ReducedMotionTests
{
    private readonly GameHarness game = new();

    [Fact]
    public void TheSettingsSwitchIsStoredAndShortensFlightsFadesAndPulses()
    {
        game.LoadScene(HomeScreen.SCENE_INDEX);
        game.Click("Canvas/Settings");
        game.Advance(0.5f);
        game.Click("DialogCanvas/Dialogs/SettingsDialog/Panel/MotionToggle");
        Assert.True(ReducedMotion.IsOn());
        Assert.Equal(Motion.REDUCED, Motion.Scale);

        // A new run on the same store starts with it on.
        var again = new GameHarness(game.Store);
        Assert.Equal(1f, Motion.Scale);
        var play = new PuzzleDriver(again, new LevelResources().With(1, 1, "0,0|1,0|", "0,0-1,0-0,3|"));
        play.Open(1, 1);
        Assert.Equal(Motion.REDUCED, Motion.Scale);

        var piece = play.Board.pieces[0];
        play.Press(piece);
        play.DragAnchorTo(piece, new Vector3(0, -4, 0));
        play.Release();
        again.RunFrames(2);                               // a flight of half a second or so ends at once
        Assert.Equal(Piece.Status.OnBottom, piece.status);

        play.Controller.ShowHint();
        var layer = TarnUtils.instance!.hintPiecesTransform!.GetComponent<CanvasGroup>()!;
        again.RunFrames(10);
        float alpha = layer.alpha;
        again.RunFrames(20);
        Assert.Equal(alpha, layer.alpha);                 // no breathing

        SceneManager.LoadScene(HomeScreen.SCENE_INDEX);
        again.RunFrames(1);
        CUtils.LoadScene(GameScreen.SCENE_INDEX, true);   // fade out, load, fade in: a few frames, not 0.74 s
        again.RunFrames(6);
        Assert.Equal(GameScreen.SCENE_INDEX, SceneManager.ActiveSceneIndex);
        Assert.False(ScreenFader.Live!.blocker!.enabled);
    }

    [Fact]
    public void AGameScreenAtRestNeedsNoFramesUntilAHintBreathes()
    {
        var play = new PuzzleDriver(game);
        play.Open(1, 5);
        game.Advance(3);
        Assert.True(Activity.IsIdle);
        play.Controller.ShowHint();
        game.Advance(1);
        Assert.False(Activity.IsIdle);
    }
}
