// The game screen's pause dialog: resume, replay the level, or leave.
namespace Tessarine.Shell;

public class PauseDialog : Dialog
{
    public void OnReplayClick()
    {
        Close();
        Sound.Live?.PlayButton();
        CUtils.ReloadScene(true);
    }
}
