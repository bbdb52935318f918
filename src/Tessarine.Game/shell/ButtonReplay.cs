// Reloads the current scene, after a confirmation if asked.
namespace Tessarine.Shell;

/// <summary>
/// Runs Replay directly, or passes it to a yes/no dialog as the yes action.
/// </summary>
public class ButtonReplay : MyButton
{
    public const string CONFIRM_TEXT = "Do you want to replay the game ?";

    public bool showConfirmDialog;
    public bool useScreenFader;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        // Without a live dialog controller there is nobody to ask, so the scene reloads at once.
        if (showConfirmDialog && DialogController.Live is { } dialogs)
            dialogs.ShowYesNoDialog(null, CONFIRM_TEXT, Replay, null, DialogShow.STACK);
        else Replay();
    }

    public void Replay() => CUtils.ReloadScene(useScreenFader);
}
