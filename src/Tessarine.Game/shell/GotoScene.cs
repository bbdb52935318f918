// A scene jump without a button: on a key while no dialog is showing, or when LoadScene is called.
namespace Tessarine.Shell;

public class GotoScene : Behaviour
{
    public int sceneIndex;
    public bool useScreenFader;
    public bool useKeyCode;
    public KeyCode keyCode = KeyCode.Escape;

    protected override void Update()
    {
        if (useKeyCode && BackKey.KeyDownForScreen(keyCode) && !(DialogController.Live?.IsDialogShowing() ?? false)) LoadScene();
    }

    public void LoadScene() => CUtils.LoadScene(sceneIndex, useScreenFader);
}
