// The browser's game list: one button per configured game (as many as both allow, the last game first), and the
// support mail.
using Tessarine.Checkout;
using Tessarine.Shell;
using Tessarine.Singletons;

namespace Tessarine.Browser;

/// <summary>
/// Gives each button in the list an index into the configured games and hides the buttons left
/// over. Setting a button's id makes it look up and draw its game, so Start only assigns numbers.
/// The buttons handle their own clicks, but reach this window through instance and check
/// canClickButtonGameType first.
/// </summary>
public sealed class GW_GAME_SELECT : Behaviour
{
    private static readonly SingleInstance<GW_GAME_SELECT> single = new();

    public static GW_GAME_SELECT? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public List<GameSelectButton> listGameSelectButtons = new();
    public int maxID = 6;
    public bool canClickButtonGameType = true;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        single.Release(this);
    }

    protected override void Start()
    {
        maxID = GameDefine.instance?.gameTypeConfig.listGames.Count ?? 0;
        int shown = Math.Min(listGameSelectButtons.Count, maxID);
        for (int i = 0; i < listGameSelectButtons.Count; i++)
        {
            var button = listGameSelectButtons[i];
            if (i >= shown)
            {
                button.gameObject.SetActive(false);
                continue;
            }
            // With three games the buttons get 2, 0, 1; with more games than buttons, the games
            // just before the last are left out.
            button.id = i == 0 ? maxID - 1 : i - 1;
        }
    }

    /// <summary>
    /// Keeps the game already current and leaves currentGameType untouched, unlike a click on a
    /// game button.
    /// </summary>
    public void GoToLevelPacksSelect()
    {
        GameManager.LoadGameData(GameManager.currentGameName);
        GameManager.gameState = UIState.SELECT_PACK;
        WindowManager.OpenWindow(WindowName.GW_LEVEL_PACK);
        Sound.Live?.PlayButton();
    }

    public void NoAds() => Log.Info("NoAds");

    public void ViewLeaderboard() => Log.Info("View Leaderboard");

    /// <summary>Opens the support mail.</summary>
    public void SendEmail() => DepositInfoUI.SendServiceEmail();
}
