// Controller of the first scene: one-time start-up duties and the back key that asks to quit.
using Tessarine.Singletons;
using Tessarine.Storage;

namespace Tessarine.Shell;

/// <summary>
/// Sets the frame rate, store cipher and version strings once in Awake, then polls the back key
/// each frame and passes a press to the live QuitGame, which opens the confirmation.
/// </summary>
public class FirstSceneController : Behaviour
{
    private static readonly SingleInstance<FirstSceneController> single = new();

    public static FirstSceneController? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    protected override void Awake()
    {
        instance = this;
        Time.targetFrameRate = 60;
        CStowage.useRijndael(CommonConst.ENCRYPTION_PREFS);
        if (!CUtils.IsGameInitialzied()) CUtils.SetInitGame();
        CUtils.SetAndroidVersion("1.0.0");
        CUtils.SetIOSVersion("1.0");
        CUtils.SetWindowsPhoneVersion("1.0.0.0");
    }

    protected override void Update()
    {
        if (!BackKey.DownForScreen) return;
        // An open dialog keeps the back key from also raising the quit question. With no live
        // dialog controller the check passes, but ShowConfirmDialog then does nothing.
        if (DialogController.Live is { } dialogs && dialogs.IsDialogShowing()) return;
        QuitGame.Live?.ShowConfirmDialog();
    }

    protected override void OnDestroy()
    {
        single.Release(this);
    }
}
