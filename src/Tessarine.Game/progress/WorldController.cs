// Controller of the world screen. The back key returns to the home screen.
using Tessarine.Shell;

namespace Tessarine.Progress;

public sealed class WorldController : BaseController
{
    public const int HOME_SCENE = 0;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (DialogController.Live is { } dialogs && dialogs.IsDialogShowing()) return;
        OnBack();
    }

    public void OnBack()
    {
        CUtils.LoadScene(HOME_SCENE, true);
        Sound.Live?.PlayButton();
    }
}
