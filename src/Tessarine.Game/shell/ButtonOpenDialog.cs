// Opens one dialog with one show mode.
namespace Tessarine.Shell;

public class ButtonOpenDialog : MyButton
{
    public DialogType dialogType;
    public DialogShow dialogShow;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        DialogController.Live?.ShowDialog(dialogType, dialogShow);
    }
}
