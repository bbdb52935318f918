// Hooks the shell raises at fixed moments so that a platform layer can listen; the coin balance tells it of credited
// coins, which raise the leaderboard score.
using Tessarine.Singletons;

namespace Tessarine.Shell;

public class JobWorker : Behaviour
{
    private static readonly SingleInstance<JobWorker> single = new();

    public static JobWorker? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public Action<string>? onEnterScene;
    public Action? onLink2Store;
    public Action? onDailyGiftReceived;
    public Action? onShowBanner;
    public Action? onCloseBanner;
    public Action? onShowFixedBanner;
    public Action? onShowInterstitial;

    /// <summary>The live instance, or null.</summary>
    public static JobWorker? Live => single.Live;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        single.Release(this);
    }

    public void OnBallanceIncreased(int value) => CUtils.SetLeaderboardScore(CUtils.GetLeaderboardScore() + value);
}
