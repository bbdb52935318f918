// Controller of the browser screen: the common scene start, and the back key and back button, which leave the
// window that is open (levels to packs, packs to the game list, the game list to the home screen).
using Tessarine.Shell;

namespace Tessarine.Browser;

public sealed class BrowserController : BaseController
{
    public const int HOME_SCENE = 0;

    public GW_LEVEL_PACK_SELECT? packWindow;
    public GW_LEVEL_SELECT? levelWindow;

    protected override void Update()
    {
        if (!BackKey.DownForScreen) return;
        if (DialogController.Live is { } dialogs && dialogs.IsDialogShowing()) return;
        OnBack();
    }

    public void OnBack()
    {
        // A change under way finishes first: its window is not shown yet.
        if (WindowManager.instance is { IsChanging: true }) return;
        switch (GameManager.gameState)
        {
            case UIState.SELECT_LEVEL when levelWindow != null:
                levelWindow.GotoSelectLevelPack();
                break;
            case UIState.SELECT_PACK when packWindow != null:
                packWindow.BackToGameSelect();
                break;
            default:
                CUtils.LoadScene(HOME_SCENE, true);
                Sound.Live?.PlayButton();
                break;
        }
    }
}
