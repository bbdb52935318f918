// Opens the shortcuts window on F1 or "?" over whatever the screen shows (stacked, so a dialog under it returns),
// and closes it on the same keys. Text typed into a field is left alone.
namespace Tessarine.Shell;

public class ShortcutKeys : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.F1) && !Input.inputString.Contains('?')) return;
        if (InputField.AnyFocused) return;
        Toggle();
    }

    public static void Toggle()
    {
        if (DialogController.Live is not { } dialogs) return;
        if (dialogs.IsDialogShowing(DialogType.Shortcuts)) dialogs.CloseCurrentDialog();
        else dialogs.ShowDialog(DialogType.Shortcuts, DialogShow.STACK);
    }
}
