// The level-complete dialog: shows the level number and offers replay and the next level. When the level finished
// the world's last unfinished level it is the world-complete moment instead, and Next leads to the next world's
// levels (after the last world, to the world screen).
using System.Globalization;
using Tessarine.Shell;

namespace Tessarine.Puzzle;

public class CompleteDialog : Dialog
{
    public const int GAME_SCENE = 1;
    public const int LEVEL_SCENE = 2;
    public const int WORLD_SCENE = 4;
    public const string WORLD_COMPLETE = "World complete";
    public const string NEXT_WORLD = "Next world";
    public const string ALL_WORLDS = "Worlds";

    public Label? levelTxt;
    /// <summary>Shown on the world-complete moment: which world is done.</summary>
    public Label? worldTxt;
    public Label? nextTxt;
    /// <summary>When set, Next does this instead of opening the next level (a generated puzzle's "New puzzle").</summary>
    public Action? onNext;

    public static bool IsWorldComplete => MainController.instance?.finishedWorld == true;
    private static bool IsLastWorld => GameState.chosenWorld >= Const.WORLD_NAME.Length;

    protected override void Awake()
    {
        base.Awake();
        if (levelTxt != null) levelTxt.text = GameState.chosenLevel.ToString(CultureInfo.InvariantCulture);
        if (worldTxt != null) worldTxt.gameObject.SetActive(IsWorldComplete);
        if (!IsWorldComplete) return;
        if (title != null) title.text = WORLD_COMPLETE;
        int world = Math.Clamp(GameState.chosenWorld, 1, Const.WORLD_NAME.Length);
        if (worldTxt != null) worldTxt.text = Const.WORLD_NAME[world - 1] + ": all " + Const.MAX_LEVEL.ToString(CultureInfo.InvariantCulture) + " levels done";
        if (nextTxt != null) nextTxt.text = IsLastWorld ? ALL_WORLDS : NEXT_WORLD;
    }

    public void OnReplayClick()
    {
        Close();
        Sound.Live?.PlayButton(Sound.Button.Default);
        MainController.instance?.Replay();
    }

    public void OnNextClick()
    {
        Close();
        Sound.Live?.PlayButton(Sound.Button.Default);
        if (onNext != null)
        {
            onNext();
            return;
        }
        if (IsWorldComplete)
        {
            if (IsLastWorld)
            {
                CUtils.LoadScene(WORLD_SCENE, true);
                return;
            }
            GameState.chosenWorld++;
            GameState.chosenLevel = 1;
            CUtils.LoadScene(LEVEL_SCENE, true);
            return;
        }
        if (GameState.chosenLevel != Const.MAX_LEVEL) GameState.chosenLevel++;
        CUtils.LoadScene(GAME_SCENE, true);
    }
}
