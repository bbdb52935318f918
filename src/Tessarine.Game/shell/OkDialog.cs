// A message with one button.
namespace Tessarine.Shell;

/// <summary>
/// Runs the caller's onOkClick first and calls Close only once it has returned.
/// </summary>
public class OkDialog : Dialog
{
    public Action? onOkClick;

    public void OnOkClick()
    {
        Sound.Live?.PlayButton();
        onOkClick?.Invoke();
        Sound.Live?.PlayButton();
        Close();
    }
}
