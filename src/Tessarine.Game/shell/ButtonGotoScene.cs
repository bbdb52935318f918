// Goes to a scene on click, or on a key while no dialog is showing.
namespace Tessarine.Shell;

public class ButtonGotoScene : MyButton
{
    public int sceneIndex;
    public bool useScreenFader;
    public bool useKeyCode;
    public KeyCode keyCode = KeyCode.Escape;

    protected override void Update()
    {
        if (useKeyCode && BackKey.KeyDownForScreen(keyCode) && !(DialogController.Live?.IsDialogShowing() ?? false)) OnButtonClick();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.LoadScene(sceneIndex, useScreenFader);
    }
}
