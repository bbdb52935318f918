// Controller of the level-selection screen: titles it with the chosen world and opens on the page that
// holds the world's current level. The back key returns to the world screen.
using Tessarine.Puzzle;
using Tessarine.Shell;

namespace Tessarine.Selection;

public sealed class SelectLevelController : BaseController
{
    public const int WORLD_SCENE = 4;

    public Label? worldText;
    public PagedScroll? scroll;
    /// <summary>The level grid panel, opened and closed from this screen.</summary>
    public LoadLevel? levelGrid;

    protected override void Awake()
    {
        base.Awake();
        if (worldText != null) worldText.text = Const.WORLD_NAME[Math.Clamp(GameState.chosenWorld, 1, Const.WORLD_NAME.Length) - 1];
        scroll?.SetPage((LevelController.GetUnlockLevel(GameState.chosenWorld) - 1) / ButtonLevel.LEVELS_PER_PAGE);
    }

    protected override void Update()
    {
        if (!BackKey.DownForScreen) return;
        if (DialogController.Live is { } dialogs && dialogs.IsDialogShowing()) return;
        if (levelGrid != null && levelGrid.gameObject.activeSelf) levelGrid.GotoSelectLevelPack();
        else OnBack();
    }

    public void OnBack()
    {
        CUtils.LoadScene(WORLD_SCENE, true);
        Sound.Live?.PlayButton();
    }

    /// <summary>Switches between the paged cells and the level grid panel.</summary>
    public void ToggleLevelGrid()
    {
        if (levelGrid != null) levelGrid.gameObject.SetActive(!levelGrid.gameObject.activeSelf);
        Sound.Live?.PlayButton();
    }
}
