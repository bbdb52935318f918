// The game screen's pause dialog: resume, replay the level in place, or leave.
namespace Tessarine.Shell;

public class PauseDialog : Dialog
{
    public void OnReplayClick()
    {
        Close();
        Sound.Live?.PlayButton();
        Puzzle.MainController.instance?.Replay();
    }
}
