// A message with one button.
namespace Tessarine.Shell;

public class OkDialog : Dialog
{
    public Action? onOkClick;

    public void OnOkClick()
    {
        onOkClick?.Invoke();
        Close();
    }
}
