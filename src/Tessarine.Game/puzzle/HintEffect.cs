// Makes a hint layer breathe: its group's alpha runs between 0.2 and 0.65 and back for as long as it lives. It rests
// while the layer shows nothing (a still screen then costs nothing), and holds still when motion is reduced.
namespace Tessarine.Puzzle;

public class HintEffect : Behaviour
{
    public const float MIN_ALPHA = 0.2f;
    public const float MAX_ALPHA = 0.65f;
    public const float DURATION = 0.6f;

    public CanvasGroup? canvasG;

    private Tween? pulse;

    protected override void Awake()
    {
        canvasG = GetComponent<CanvasGroup>();
        pulse = Tween.Value(MIN_ALPHA, MAX_ALPHA, DURATION, v => { if (canvasG != null) canvasG.alpha = v; })
            .SetLoops(-1, LoopType.Yoyo).SetLink(this);
    }

    protected override void Update()
    {
        if (pulse == null) return;
        bool breathe = gameObject.ChildCount > 0 && !Motion.Reduced;
        if (breathe && !pulse.IsPlaying) pulse.Play();
        else if (!breathe && pulse.IsPlaying) pulse.Pause();
        if (Motion.Reduced && canvasG != null) canvasG.alpha = MAX_ALPHA;
    }
}
