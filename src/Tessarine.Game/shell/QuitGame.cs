// Opens the quit confirmation (from the back key on the first scene, or from its button).
namespace Tessarine.Shell;

public class QuitGame : Behaviour
{
    public static QuitGame? instance;

    public Button? button;

    public static QuitGame? Live => instance is { IsDestroyed: false } ? instance : null;

    protected override void Awake() => instance = this;

    protected override void Start() => button?.onClick.AddListener(ShowConfirmDialog);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShowConfirmDialog() => DialogController.Live?.ShowDialog(DialogType.QuitGame, DialogShow.REPLACE_CURRENT);
}
