// --play-moves FILE: plays a move list on the level given with --level through the pointer, at a fixed 1/60 s step, and
// ends once the level's complete dialog is shown (saving the window as PNG with --screenshot): exit code 0 when the
// moves completed the level, 1 when a move was not taken or the level did not complete.
using Tessarine.Puzzle;
using Tessarine.Shell;

namespace Tessarine.Desktop;

public sealed class PlayMovesMode(IReadOnlyList<Move> moves, (int World, int Level) level, string? screenshotFile) : IRunMode
{
    /// <summary>Frames the moves and the completion may take (two minutes of game time).</summary>
    public const int MaxFrames = 120 * 60;
    /// <summary>Frames drawn after the complete dialog opens, so it has finished showing.</summary>
    public const int DialogFrames = 45;

    private MoveReplay? replay;
    private int completeSince = -1;
    private bool saved;

    public float? FixedStep => 1f / 60f;

    public void FrameDrawn(int frame)
    {
        if (screenshotFile != null && completeSince >= 0 && frame == completeSince + DialogFrames) saved = GameWindow.SavePicture(screenshotFile);
    }

    public bool FrameShown(int frame, TimeSpan updateTime, TimeSpan drawTime)
    {
        if (replay == null)
        {
            var node = new Node("MoveReplay");
            Behaviour.DontDestroyOnLoad(node);
            replay = node.AddComponent<MoveReplay>();
            replay.moves = moves;
        }
        if (replay.error != null || frame >= MaxFrames) return true;
        if (completeSince < 0 && replay.IsDone && DialogController.instance?.IsDialogShowing(DialogType.Complete) == true) completeSince = frame;
        return completeSince >= 0 && frame >= completeSince + DialogFrames;
    }

    public int Finish()
    {
        var (world, number) = level;
        if (replay?.error != null)
        {
            HostConsole.ErrorLine($"World {world}, level {number}: {replay.error}.");
            return 1;
        }
        if (completeSince < 0)
        {
            HostConsole.ErrorLine($"World {world}, level {number} is not complete after {replay?.played ?? 0} of {moves.Count} moves.");
            return 1;
        }
        HostConsole.Line($"World {world}, level {number} complete after {moves.Count} moves.");
        if (screenshotFile == null) return 0;
        if (saved)
        {
            HostConsole.Line($"Saved {Path.GetFullPath(screenshotFile)}.");
            return 0;
        }
        HostConsole.ErrorLine($"The picture could not be saved to {Path.GetFullPath(screenshotFile)}.");
        return 1;
    }
}
