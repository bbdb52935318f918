// The browser's definition object: its game list and colour list, its own hint counter, and its start, which
// reads every game's progress record and opens the game list.
using Tessarine.Singletons;

namespace Tessarine.Browser;

public sealed class GameDefine : Behaviour
{
    public const string HINT_COUNT = "HintCount";
    public const int DEFAULT_HINT_COUNT = 20;
    public const int FRAME_RATE = 60;

    private static readonly SingleInstance<GameDefine> single = new();

    public static GameDefine? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public int _hintCount;
    public event Action? OnHintCountChange;
    public GameTypeConfig gameTypeConfig = new();
    public GameColorDefine gameColorDefine = new();
    /// <summary>The browser's sound button, when its screen has one.</summary>
    public Button? bSound;

    /// <summary>A counter of the browser's own; a negative value is ignored, any other is stored at once.</summary>
    public int hintCount
    {
        get => _hintCount;
        set
        {
            if (value < 0) return;
            _hintCount = value;
            Services.Store.SetInt(HINT_COUNT, value);
            Services.Store.Save();
            OnHintCountChange?.Invoke();
        }
    }

    protected override void Awake()
    {
        instance = this;
        hintCount = Services.Store.GetInt(HINT_COUNT, DEFAULT_HINT_COUNT);
        Time.targetFrameRate = FRAME_RATE;
    }

    protected override void Start()
    {
        var games = gameTypeConfig.listGames;
        foreach (var game in games)
        {
            GameManager.currentGameName = game.gameName;
            GameManager.LoadDataSave();
        }
        // Without a configured game the current name stays as it was.
        if (games.Count > 0) GameManager.currentGameName = games[0].gameName;
        GameManager.gameState = UIState.SELECT_GAME;
        WindowManager.OpenWindow(WindowName.GW_GAME_SELECT);
    }

    protected override void OnDestroy()
    {
        single.Release(this);
    }
}
