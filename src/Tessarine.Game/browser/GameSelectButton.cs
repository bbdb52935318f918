// A button of the game list: the game's logo and name, and how many of its levels are passed against all of them.
using System.Globalization;
using Tessarine.Shell;

namespace Tessarine.Browser;

/// <summary>
/// Turns an index into a configured game and draws that game's progress. Assigning id looks the
/// game up and assigns gameType, whose setter redraws the button; OnEnable repeats this to pick up
/// new progress. A click makes the game current in GameManager and opens the pack window.
/// </summary>
public sealed class GameSelectButton : Behaviour
{
    public Node? rectTrans;
    public Image? iGameLogo;
    public Label? tGameName;
    public FillBar? iProgress;
    public Label? tLevelPassed;
    public int totalLevel;
    public DataSaveModule? dataSave;

    private int _id;
    private GameTypeModule? _gameType;

    /// <summary>The index of the button's game among the configured games.</summary>
    public int id
    {
        get => _id;
        set
        {
            _id = value;
            // An index outside the list gives null, which clears the game but leaves the last
            // drawn logo and texts in place.
            gameType = GameAt(value);
        }
    }

    public GameTypeModule? gameType
    {
        get => _gameType;
        set
        {
            _gameType = value;
            if (value != null) Show(value);
        }
    }

    protected override void Awake() => rectTrans = gameObject;

    // The counters are read again each time the list is shown.
    protected override void OnEnable()
    {
        // Until GW_GAME_SELECT assigns an id it is 0, so the first game is drawn. A failed lookup
        // keeps the present game.
        if (GameAt(id) is { } game) gameType = game;
    }

    public void OnClick()
    {
        // The pattern also fails on null, so without a live game list the click is ignored.
        if (GW_GAME_SELECT.instance is not { canClickButtonGameType: true } || gameType == null) return;
        // The pack window reads the current game and name as it is enabled, so both are set before
        // it opens.
        GameManager.currentGameType = gameType;
        GameManager.currentGameName = gameType.gameName;
        GameManager.gameState = UIState.SELECT_PACK;
        GameManager.LoadGameData(GameManager.currentGameName);
        WindowManager.OpenWindow(WindowName.GW_LEVEL_PACK);
        Sound.Live?.PlayButton();
    }

    private void Show(GameTypeModule game)
    {
        if (iGameLogo != null) iGameLogo.sprite = game.gameLogo;
        if (tGameName != null) tGameName.text = game.gameNameShow;
        dataSave = GameManager.RecordOf(game.gameName);
        int passed = dataSave.CountPassed();
        totalLevel = game.levelPacks.Sum(p => p.LevelsCount);
        // The cast avoids integer division: 30 of 120 levels gives 0.25, not 0. A game without
        // levels shows an empty bar.
        if (iProgress != null) iProgress.fillAmount = totalLevel > 0 ? (float)passed / totalLevel : 0;
        if (tLevelPassed != null)
            tLevelPassed.text = passed.ToString(CultureInfo.InvariantCulture) + "/" + totalLevel.ToString(CultureInfo.InvariantCulture);
    }

    private static GameTypeModule? GameAt(int index)
    {
        var games = GameDefine.instance?.gameTypeConfig.listGames;
        return games != null && index >= 0 && index < games.Count ? games[index] : null;
    }
}
