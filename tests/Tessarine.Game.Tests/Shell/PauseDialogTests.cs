// The pause dialog on the game screen: replay restarts the level in place; home leaves through the fader.
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Screens;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Shell;

/// <summary>
/// Opens the pause dialog on the real game screen and checks where its Replay and Home buttons
/// lead. The constructor loads the screen and lets the show animation finish, so each test starts
/// with a dialog ready to be clicked.
/// </summary>
public class PauseDialogTests
{
    private readonly GameHarness game = new();

    public PauseDialogTests()
    {
        game.LoadScene(GameScreen.SCENE_INDEX);
        DialogController.Live!.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
        game.Advance(0.3f);
    }

    private Node Button(string name) => DialogController.Live!.current!.gameObject.Find("Panel/" + name)!;

    [Fact]
    public void ReplayClosesTheDialogAndRestartsTheLevelInPlace()
    {
        // Remembers a root node that belongs to the scene and is not kept across loads. If Replay
        // reloaded the scene, this node would be destroyed.
        var scene = World.RootNodes.First(r => !r.Kept);
        game.Click(Button("Replay"));
        game.Advance(0.3f);
        Assert.False(DialogController.Live!.IsDialogShowing());
        Assert.True(game.Audio.WasPlayed("replay"));
        Assert.False(scene.IsDestroyed);
    }

    [Fact]
    public void HomeGoesBackToTheFirstScene()
    {
        game.Click(Button("Home"));
        // Covers the fade-out only; by its end the home scene is already the active one.
        game.Advance(ScreenFader.DURATION + 0.1f);
        Assert.Equal(HomeScreen.SCENE_INDEX, SceneManager.ActiveSceneIndex);
    }
}
