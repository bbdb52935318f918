// The home screen as the player uses it: back key, settings dialog with its switches, Play, and a restart.
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Screens;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Shell;

/// <summary>
/// Drives the home screen through clicks and key presses on a real SQLite file in a temporary
/// folder. The constructor opens the store and Start builds a harness on it and loads the home
/// scene, so each test begins with that scene entered once. Restart closes the store and repeats
/// this on the same file, which leaves the file as the carrier of settings between the two runs.
/// Tests advance time by hand past animations and fades before they look at the result.
/// </summary>
public sealed class HomeScreenTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so it starts without stored data
    /// and cannot meet another run's file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarine-home-" + Guid.NewGuid().ToString("N"));
    private SqliteStore store;
    private GameHarness game;

    public HomeScreenTests()
    {
        store = new SqliteStore(Path.Combine(folder, SqliteStore.FileName));
        game = Start();
    }

    private GameHarness Start()
    {
        var harness = new GameHarness(store);
        // Registered only when absent, because Start runs again on a restart and the registry is
        // static. An empty node is enough, as the tests look only at which scene is active.
        if (!SceneManager.IsRegistered(HomeScreen.WORLD_SCENE)) SceneManager.Register(HomeScreen.WORLD_SCENE, "World", () => new Node("WorldStub"));
        harness.LoadScene(HomeScreen.SCENE_INDEX);
        return harness;
    }

    // The game is closed and started again on the same data file.
    private void Restart()
    {
        store.Dispose();
        // The new store must be in the field before Start, which hands that field to the harness.
        // A new object on the old path has to read its values from the file.
        store = new SqliteStore(Path.Combine(folder, SqliteStore.FileName));
        game = Start();
    }

    public void Dispose()
    {
        // The loop is reset while the store is still open, and the store is closed before the
        // folder goes, since Windows refuses to delete a file that is in use.
        MainLoop.Reset();
        store.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Looked up at each use, because a restart replaces the live controller.
    /// </summary>
    private DialogController Dialogs => DialogController.Live!;

    [Fact]
    public void FirstSceneCreatesTheKeptServicesOnce()
    {
        Assert.NotNull(GameMaster.Live);
        Assert.NotNull(Sound.Live);
        Assert.NotNull(Music.Live);
        Assert.NotNull(ScreenFader.Live);
        Assert.NotNull(Toast.Live);
        Assert.Equal(1, CUtils.GetNumofEnterScene("Home"));
        Assert.Equal(Music.Type.None, Music.Live!.currentType);   // the home screen starts no music

        // The enter count going from 1 to 2 proves the scene really was entered again, while the
        // single GameMaster root shows that the kept services were not doubled.
        SceneManager.LoadScene(HomeScreen.SCENE_INDEX);
        game.RunFrames(2);
        Assert.Single(World.RootNodes, r => r.name == "GameMaster");
        Assert.Equal(2, CUtils.GetNumofEnterScene("Home"));
    }

    [Fact]
    public void BackKeyOpensTheQuitConfirmationAndAgainClosesIt()
    {
        game.TapKey(KeyCode.Escape);
        Assert.True(Dialogs.IsDialogShowing(DialogType.QuitGame));
        var quit = Dialogs.current!;
        game.Advance(0.3f);

        game.TapKey(KeyCode.Escape);
        Assert.Equal("Hide", quit.anim!.CurrentStateName);
        // Closing plays the Hide state first and destroys the dialog afterwards, so the wait runs
        // just past HIDE_TIME.
        game.Advance(DialogTemplates.HIDE_TIME + 0.05f);
        Assert.True(quit.gameObject.IsDestroyed);
        Assert.False(Dialogs.IsDialogShowing());

        game.TapKey(KeyCode.Escape);
        game.Advance(0.3f);
        game.Click(Dialogs.current!.gameObject.Find("Panel/Yes")!);
        Assert.True(game.Device.QuitRequested);
    }

    [Fact]
    public void DialogBlocksTheButtonsBehindIt()
    {
        game.Click("Canvas/Settings");
        Assert.True(Dialogs.IsDialogShowing(DialogType.Settings));
        game.Advance(0.3f);
        var behind = game.Find("Canvas/Quit");
        Assert.Equal("DialogCanvas/Dialogs/SettingsDialog/Dim", PathOf(PointerRouter.Raycast(PointerDriver.CanvasCentre(behind))!));
        // The click lands on the dialog's Dim, which covers Quit. That Settings still shows a
        // second later means neither that Quit answered nor that a click on Dim closes the dialog.
        game.Click(behind);
        game.Advance(1f);
        Assert.True(Dialogs.IsDialogShowing(DialogType.Settings));
        Assert.True(game.Audio.WasPlayed("click"));
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, giving paths such as
    /// "DialogCanvas/Dialogs/SettingsDialog/Dim".
    /// </summary>
    private static string PathOf(Node n) => n.Parent == null ? n.name : PathOf(n.Parent) + "/" + n.name;

    [Fact]
    public void SwitchesSetInTheSettingsDialogSurviveARestart()
    {
        game.Click("Canvas/Settings");
        game.Advance(0.3f);
        game.Click("DialogCanvas/Dialogs/SettingsDialog/Panel/SoundToggle");
        Assert.False(Sound.IsEnabled());
        Assert.True(Sound.Live!.audioSource!.mute);
        game.Click("DialogCanvas/Dialogs/SettingsDialog/Panel/Close");
        game.Advance(0.3f);
        Assert.False(Dialogs.IsDialogShowing());

        Restart();

        // The stored switch and its effect are checked apart: the value must be read back from the
        // file, and the newly made audio source must be muted by it.
        Assert.False(Sound.IsEnabled());
        Assert.True(Music.IsEnabled());
        Assert.True(Sound.Live!.audioSource!.mute);
        game.Click("Canvas/Settings");
        game.Advance(0.3f);
        var panel = game.Find("DialogCanvas/Dialogs/SettingsDialog/Panel");
        Assert.False(panel.Find("SoundToggle")!.GetComponent<ButtonSoundToggle>()!.isOn);
        Assert.True(panel.Find("MusicToggle")!.GetComponent<ButtonMusicToggle>()!.isOn); // music keeps its own switch
        // One entry comes from the constructor and one from the restart, so the counter was stored
        // as well.
        Assert.Equal(2, CUtils.GetNumofEnterScene("Home"));
    }

    [Fact]
    public void PlayFadesOutToTheWorldScreen()
    {
        game.Click("Canvas/Play");
        Assert.True(ScreenFader.Live!.blocker!.enabled);
        // The first duration ends with the world scene loaded and the second with the screen clear
        // again. The extra 0.05 s steps past each boundary, and the blocker holds from the click
        // until the fade in is over.
        game.Advance(ScreenFader.DURATION + 0.05f);
        Assert.Equal(HomeScreen.WORLD_SCENE, SceneManager.ActiveSceneIndex);
        game.Advance(ScreenFader.DURATION + 0.05f);
        Assert.False(ScreenFader.Live.blocker.enabled);
        Assert.NotNull(Sound.Live);
    }

    [Fact]
    public void SocialButtonOpensTheConfiguredPage()
    {
        game.Click("Canvas/Social");
        Assert.Equal("https://www.facebook.com/tessarinegame", game.Device.OpenedUrls.Last());
        Assert.True(CUtils.IsLikedFbPage("tessarinegame"));
    }

    [Fact]
    public void ReplayButtonAsksFirstAndReloadsOnYes()
    {
        // Size and position give the click an area of its own to hit, at y 560 on the canvas.
        var node = new Node("Replay", game.Find("Canvas")) { size = new System.Numerics.Vector2(100, 100), localPosition = new System.Numerics.Vector3(0, 560, 0) };
        node.AddComponent<Image>();
        node.AddComponent<Button>();
        node.AddComponent<ButtonReplay>().showConfirmDialog = true;
        game.RunFrames(1);

        game.Click(node);
        Assert.True(Dialogs.IsDialogShowing(DialogType.YesNo));
        Assert.Equal("Do you want to replay the game ?", Dialogs.current!.message!.text);
        game.Advance(0.3f);
        game.Click(Dialogs.current.gameObject.Find("Panel/Yes")!);
        game.RunFrames(2);
        // The dialog alone reloads nothing. The count of 2 is the constructor's entry plus the
        // reload after Yes.
        Assert.Equal(2, CUtils.GetNumofEnterScene("Home"));
    }
}
