// A level cell of the level-selection screen: numbered by its place in its page and its page's place among
// the pages, and shown as passed, current or locked against the chosen world's unlock value, with the level's best
// time once it has one; a screen reader hears "Level 3, solved, best 0:42", "Level 4, next" or "Level 5, locked".
using System.Globalization;
using Tessarine.Puzzle;
using Tessarine.Scores;
using Tessarine.Shell;

namespace Tessarine.Selection;

public sealed class ButtonLevel : Behaviour, IAccessible
{
    public const int LEVELS_PER_PAGE = 20;
    public const int GAME_SCENE = 3;

    public int page;
    public int level;
    public Label? levelText;
    public Node? pass;
    public Node? current;
    public Node? locked;
    /// <summary>The level's best time, "0:42", or empty.</summary>
    public Label? bestText;

    protected override void Awake()
    {
        var pageNode = gameObject.Parent;
        page = pageNode?.GetSiblingIndex() ?? 0;
        level = gameObject.GetSiblingIndex() + LEVELS_PER_PAGE * page + 1;
        if (levelText != null) levelText.text = level.ToString(CultureInfo.InvariantCulture);

        int unlock = LevelController.GetUnlockLevel(GameState.chosenWorld);
        pass?.SetActive(level < unlock);
        current?.SetActive(level == unlock);
        locked?.SetActive(level > unlock);
        // The keyboard starts on the level to play next.
        if (level == unlock && gameObject.GetComponentInParent<FocusScope>() is { } focus) focus.defaultButton = GetComponent<Button>();
        if (bestText != null)
            bestText.text = level <= unlock && ScoreBook.OfLevel(GameState.chosenWorld, level).Milliseconds is { } best ? PlayResult.Clock(best) : "";
        if (level > unlock)
        {
            levelText?.gameObject.SetActive(false);
            var button = GetComponent<Button>();
            if (button != null) button.interactable = false;
        }
    }

    public void Describe(AccessibleElement element)
    {
        string state = locked is { activeSelf: true } ? "locked" : current is { activeSelf: true } ? "next" : pass is { activeSelf: true } ? "solved" : "";
        element.Name = "Level " + level.ToString(CultureInfo.InvariantCulture) + (state.Length > 0 ? ", " + state : "")
            + (bestText is { text.Length: > 0 } best ? ", best " + best.text : "");
    }

    public void OnClick()
    {
        GameState.chosenLevel = level;
        CUtils.LoadScene(GAME_SCENE, true);
        Sound.Live?.PlayButton();
    }
}
