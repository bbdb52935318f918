// The complete dialog of a generated, daily or entered puzzle: its title and world instead of the level number, and
// "New puzzle" (of the same world) in place of Next.
using Tessarine.Puzzle;

namespace Tessarine.Endless;

public sealed class PuzzleCompleteView : Behaviour
{
    public const string TITLE = "Puzzle complete";
    public const string DAILY_TITLE = "Daily puzzle complete";
    public const string NEW_PUZZLE = "New puzzle";

    public CompleteDialog? dialog;
    /// <summary>The level's caption and number, which a puzzle has not.</summary>
    public Label? caption;
    /// <summary>The font size of the world's name where the level number stood.</summary>
    public float nameSize = 52f;

    protected override void Awake()
    {
        if (dialog == null || MainController.instance?.puzzle is not { } played) return;
        if (dialog.title != null) dialog.title.text = played.IsDaily ? DAILY_TITLE : TITLE;
        if (caption != null) caption.text = played.IsDaily ? MainController.DAILY_CAPTION : MainController.PUZZLE_CAPTION;
        if (dialog.levelTxt != null)
        {
            dialog.levelTxt.text = Const.WORLD_NAME[played.World - 1];
            dialog.levelTxt.fontSize = nameSize;
        }
        dialog.worldTxt?.gameObject.SetActive(false);
        if (dialog.nextTxt != null) dialog.nextTxt.text = NEW_PUZZLE;
        var game = MainController.instance;
        dialog.onNext = () => EndlessPlay.New(played.World, () => MainController.instance == game && game is { IsDestroyed: false });
    }
}
