// Makes a hint layer breathe: its group's alpha runs between 0.2 and 0.65 and back for as long as it lives.
namespace Tessarine.Puzzle;

public class HintEffect : Behaviour
{
    public const float MIN_ALPHA = 0.2f;
    public const float MAX_ALPHA = 0.65f;
    public const float DURATION = 0.6f;

    public CanvasGroup? canvasG;

    protected override void Awake()
    {
        canvasG = GetComponent<CanvasGroup>();
        Tween.Value(MIN_ALPHA, MAX_ALPHA, DURATION, v => { if (canvasG != null) canvasG.alpha = v; })
            .SetLoops(-1, LoopType.Yoyo).SetLink(this);
    }
}
