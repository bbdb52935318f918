// The game screen's pause dialog: resume, replay the level in place, or leave. Replay is an event, so that the shell
// needs nothing of the game screen: its controller listens while it lives.
namespace Tessarine.Shell;

public class PauseDialog : Dialog
{
    /// <summary>Raised by Replay, after the dialog closes.</summary>
    public static event Action? onReplay;

    internal static void Reset() => onReplay = null;

    public void OnReplayClick()
    {
        Close();
        Sound.Live?.PlayButton();
        onReplay?.Invoke();
    }
}
