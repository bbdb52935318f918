// Opens the shortcuts window on F1 or "?" over whatever the screen shows (stacked, so a dialog under it returns),
// and closes it on the same keys; S does the same for the statistics window. Text typed into a field is left alone.
namespace Tessarine.Shell;

public class ShortcutKeys : Behaviour
{
    protected override void Update()
    {
        if (InputField.AnyFocused) return;
        if (Input.GetKeyDown(KeyCode.F1) || Input.inputString.Contains('?')) Toggle();
        else if (Input.GetKeyDown(KeyCode.S) && !Input.command) Toggle(DialogType.Statistics);
    }

    public static void Toggle() => Toggle(DialogType.Shortcuts);

    /// <summary>Opens the window over the screen, or closes it when it is the one showing.</summary>
    public static void Toggle(DialogType window)
    {
        if (DialogController.Live is not { } dialogs || !dialogs.Has(window)) return;
        if (dialogs.IsDialogShowing(window)) dialogs.CloseCurrentDialog();
        else dialogs.ShowDialog(window, DialogShow.STACK);
    }
}
