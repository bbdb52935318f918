// Opens the pause dialog in place of any other.
namespace Tessarine.Shell;

public class ButtonPause : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        DialogController.Live?.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
    }
}
