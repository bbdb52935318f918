// A question with a yes and a no button.
namespace Tessarine.Shell;

public class YesNoDialog : Dialog
{
    public Action? onYesClick;
    public Action? onNoClick;

    public void OnYesClick()
    {
        onYesClick?.Invoke();
        Sound.Live?.PlayButton();
        Close();
    }

    public void OnNoClick()
    {
        onNoClick?.Invoke();
        Sound.Live?.PlayButton();
        Close();
    }
}
