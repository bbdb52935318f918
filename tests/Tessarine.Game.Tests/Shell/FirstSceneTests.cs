// Start-up duties of the first scene and its back key.
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Shell;
using Tessarine.Storage;

namespace Tessarine.Game.Tests.Shell;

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
