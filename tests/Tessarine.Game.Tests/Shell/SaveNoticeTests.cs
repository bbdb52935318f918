// A full disk during play: the player is told once that progress cannot be saved, play goes on from memory, and what
// was held back reaches the disk once space returns.
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Puzzle;
using Tessarine.Screens;
using Tessarine.Shell;
using Tessarine.Tests.Shared;

namespace Tessarine.Game.Tests.Shell;

/// <summary>
/// Checks what the player sees and what survives when the disk fills up during play. A 512 KB
/// mounted file system holds the SQLite store, the harness runs the home screen over it, and the
/// test fills and frees the space between changes to the hint count. A second store on the same
/// path then shows what reached the file.
/// </summary>
[ScanLogForSecrets]
public sealed class SaveNoticeTests
{
    [SmallFileSystemFact]
    public void AFullDiskIsToldOnceAndNothingReportedIsLostWhenSpaceReturns()
    {
        using var disk = SmallFileSystem.Mount(kilobytes: 512);
        string path = Path.Combine(disk.Path, SqliteStore.FileName);
        using (var store = new SqliteStore(path))
        {
            var game = new GameHarness(store);
            if (!SceneManager.IsRegistered(HomeScreen.WORLD_SCENE)) SceneManager.Register(HomeScreen.WORLD_SCENE, "World", () => new Node("WorldStub"));
            game.LoadScene(HomeScreen.SCENE_INDEX);
            var toast = Toast.Live!;
            var message = toast.messageTransform!.GetComponent<Label>()!;
            disk.Fill();

            GameState.hint.ChangeValue(3);
            game.RunFrames(2);

            Assert.True(toast.isShowing);
            Assert.Equal("Progress cannot be saved: the disk is full.", message.text);
            // The count starts at 5, so 5 + 3 reads back as 8 although the disk is full.
            Assert.Equal(8, GameState.hint.GetValue());
            Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("the disk is full", StringComparison.Ordinal));

            game.Advance(SaveNotice.DURATION + 2f);
            GameState.hint.ChangeValue(1);
            game.Advance(1f);
            Assert.False(toast.isShowing);
            Assert.Empty(toast.queue);

            disk.FreeSpace();
            GameState.hint.ChangeValue(1);
            Assert.Null(store.SaveProblem);
            MainLoop.Reset();
        }
        // The first store is closed by now, so the 10 (8 + 1 + 1) has to come from the file.
        using var reopened = new SqliteStore(path);
        Services.Store = reopened;
        Assert.Equal(10, GameState.hint.GetValue());
        // Services.Store is static and reopened is disposed when the method ends, so it is swapped
        // out first.
        Services.Store = new MemoryStore();
    }
}
