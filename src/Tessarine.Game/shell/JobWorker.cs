// Hooks the shell raises at fixed moments so that a platform layer can listen; credited coins raise the leaderboard score.
namespace Tessarine.Shell;

public class JobWorker : Behaviour
{
    public static JobWorker? instance;

    public Action<string>? onEnterScene;
    public Action? onLink2Store;
    public Action? onDailyGiftReceived;
    public Action? onShowBanner;
    public Action? onCloseBanner;
    public Action? onShowFixedBanner;
    public Action? onShowInterstitial;

    /// <summary>The live instance, or null.</summary>
    public static JobWorker? Live => instance is { IsDestroyed: false } ? instance : null;

    protected override void Awake()
    {
        instance = this;
        Progress.CurrencyController.onBallanceIncreased += OnBallanceIncreased;
    }

    protected override void OnDestroy()
    {
        Progress.CurrencyController.onBallanceIncreased -= OnBallanceIncreased;
        if (instance == this) instance = null;
    }

    public void OnBallanceIncreased(int value) => CUtils.SetLeaderboardScore(CUtils.GetLeaderboardScore() + value);
}
