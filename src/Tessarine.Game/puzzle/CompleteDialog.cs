// The level-complete dialog: shows the level number and offers replay and the next level.
using System.Globalization;
using Tessarine.Shell;

namespace Tessarine.Puzzle;

public class CompleteDialog : Dialog
{
    public const int GAME_SCENE = 1;

    public Label? levelTxt;

    protected override void Awake()
    {
        base.Awake();
        if (levelTxt != null) levelTxt.text = GameState.chosenLevel.ToString(CultureInfo.InvariantCulture);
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
        if (GameState.chosenLevel != Const.MAX_LEVEL) GameState.chosenLevel++;
        CUtils.LoadScene(GAME_SCENE, true);
    }
}
