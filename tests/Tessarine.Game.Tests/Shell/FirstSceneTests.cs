// Start-up duties of the first scene and its back key.
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Shell;
using Tessarine.Storage;

namespace Tessarine.Game.Tests.Shell;

/// <summary>
/// Loads a minimal first scene and checks what its start-up leaves in the store and how the back
/// key toggles the quit dialog. The constructor registers the scene as index 0 and loads it, so
/// each test begins after start-up has run.
/// </summary>
public class FirstSceneTests
{
    private readonly GameHarness game = new(registerScenes: false);

    public FirstSceneTests()
    {
        SceneManager.Register(0, "Home", () =>
        {
            var canvas = Canvas.Create("Canvas").gameObject;
            canvas.AddComponent<FirstSceneController>();
            canvas.AddComponent<QuitGame>();
            var dialogs = new Node("Dialogs", canvas).AddComponent<DialogController>();
            // The array has a single slot, so QuitGame must be the dialog type with value 0.
            dialogs.baseDialogs = new Prefab?[] { new("QuitGame", n => n.AddComponent<QuitGameDialog>()) };
        });
        game.LoadScene(0);
    }

    [Fact]
    public void StartUpMarksTheGameInitialisedAndStoresVersions()
    {
        Assert.True(CUtils.IsGameInitialzied());
        Assert.Equal("1.0.0", CUtils.GetAndroidVersion());
        Assert.Equal("1.0", CUtils.GetIOSVersion());
        Assert.Equal("1.0.0.0", CUtils.GetWindowsPhoneVersion());
        Assert.Equal(60, Time.targetFrameRate);
        Assert.True(CStowage.HasKey("init_game"));
    }

    /// <summary>
    /// The same key opens and closes the dialog, so one press must not do both. The two extra
    /// frames after the second press show that the closing press does not open the dialog again.
    /// </summary>
    [Fact]
    public void BackKeyOpensTheQuitConfirmationAndThenClosesIt()
    {
        var dialogs = DialogController.Live!;
        game.TapKey(KeyCode.Escape);
        Assert.True(dialogs.IsDialogShowing(DialogType.QuitGame));

        game.TapKey(KeyCode.Escape);
        Assert.False(dialogs.IsDialogShowing());
        game.RunFrames(2);
        Assert.False(dialogs.IsDialogShowing());

        game.TapKey(KeyCode.Escape);
        var quit = (QuitGameDialog)dialogs.current!;
        game.RunFrames(1);
        quit.OnYesClick();
        Assert.True(game.Device.QuitRequested);
    }
}

/// <summary>
/// Follows a BaseController through two scene loads and an application pause, counting the store
/// flushes and scene announcements that result.
/// </summary>
public class BaseControllerTests
{
    private readonly GameHarness game = new(registerScenes: false);

    /// <summary>
    /// Passes each read and write on to a MemoryStore and replaces only Save by a counter, so
    /// flushes can be counted while stored values still behave normally.
    /// </summary>
    private sealed class CountingStore : IKeyValueStore
    {
        private readonly MemoryStore inner = new();
        public int Saves;
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public void Save() => Saves++;
    }

    [Fact]
    public void SceneStartFlushesAnnouncesAndStartsItsMusicAndPauseFlushes()
    {
        var store = new CountingStore();
        // Swapped in before the scene is loaded, so that the flush at scene start is already
        // counted.
        Services.Store = store;
        var entered = new List<string>();
        SceneManager.Register(5, "Level", () =>
        {
            var c = new Node("Controller").AddComponent<BaseController>();
            c.sceneName = "Level";
            c.gameMaster = Tessarine.Screens.GameMasterTemplate.Prefab;
        });
        SceneManager.LoadScene(5);
        game.RunFrames(1);
        // The worker is live after the first frame, and the announcement comes only in the next
        // one, so the handler must be added between the two. It also hears the second load, which
        // shows that the worker outlives the scene.
        JobWorker.Live!.onEnterScene += entered.Add;
        game.RunFrames(1);

        Assert.Equal(1, store.Saves);
        Assert.Equal(new[] { "Level" }, entered);
        game.Advance(0.6f);
        Assert.Equal(Music.Type.MainMusic, Music.Live!.currentType);
        Assert.True(game.Audio.WasPlayed("main_music"));

        SceneManager.LoadScene(5);
        game.RunFrames(2);
        Assert.Equal(new[] { "Level", "Level" }, entered);
        Assert.Equal(2, CUtils.GetNumofEnterScene("Level"));

        MainLoop.Pause(true);
        // Two scene starts and one pause give three flushes.
        Assert.Equal(3, store.Saves);
        Assert.True(game.Log.Contains("On Application Pause"));
    }
}
