// Opens the quit confirmation (from the back key on the first scene, or from its button).
using Tessarine.Singletons;

namespace Tessarine.Shell;

public class QuitGame : Behaviour
{
    private static readonly SingleInstance<QuitGame> single = new();

    public static QuitGame? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public Button? button;

    public static QuitGame? Live => single.Live;

    protected override void Awake() => instance = this;

    protected override void Start() => button?.onClick.AddListener(ShowConfirmDialog);

    protected override void OnDestroy()
    {
        single.Release(this);
    }

    public void ShowConfirmDialog() => DialogController.Live?.ShowDialog(DialogType.QuitGame, DialogShow.REPLACE_CURRENT);
}
