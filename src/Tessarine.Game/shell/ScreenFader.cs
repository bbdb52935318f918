// Fades the screen out before a scene change and back in once the new scene has loaded; blocks input meanwhile.
using Tessarine.Singletons;

namespace Tessarine.Shell;

public class ScreenFader : Behaviour
{
    public const float DURATION = 0.37f;

    private static readonly SingleInstance<ScreenFader> single = new();

    public static ScreenFader? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public Animator? anim;
    /// <summary>The full-screen image that covers the screen and takes every pointer event while enabled.</summary>
    public Image? blocker;

    public static ScreenFader? Live => single.Live;

    protected override void Awake()
    {
        instance = this;
        anim ??= GetComponent<Animator>();
        blocker ??= GetComponent<Image>();
    }

    protected override void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    protected override void OnDestroy()
    {
        single.Release(this);
    }

    public void FadeOut(Action? onComplete = null)
    {
        anim?.SetTrigger("fade_out");
        if (blocker != null) blocker.enabled = true;
        Timer.Schedule(this, Motion.Seconds(DURATION), () => onComplete?.Invoke());
    }

    public void FadeIn(Action? onComplete = null)
    {
        anim?.SetTrigger("fade_in");
        Timer.Schedule(this, Motion.Seconds(DURATION), () =>
        {
            if (blocker != null) blocker.enabled = false;
            onComplete?.Invoke();
        });
    }

    public void GotoScene(int sceneIndex) => FadeOut(() => CUtils.LoadScene(sceneIndex, false));

    private void OnSceneLoaded(int sceneIndex)
    {
        if (anim != null && anim.CurrentStateName == "ScreenFader_Out") FadeIn();
    }
}
