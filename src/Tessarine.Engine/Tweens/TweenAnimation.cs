// A tween made by the screen designer and kept on its node: scales, moves or fades the node between two ends,
// and can be restarted (delay included), played forward or rewound smoothly from wherever it is.
using System.Numerics;

namespace Tessarine.Engine;

public sealed class TweenAnimation : Behaviour
{
    public enum Kind { Scale, LocalMove, Fade }

    public Kind kind = Kind.Scale;
    /// <summary>Start and end: the scale or local position, or (for a fade) the alpha in X.</summary>
    public Vector3 from = Vector3.Zero;
    public Vector3 to = Vector3.One;
    public float duration = 0.3f;
    public float delay;
    public Ease ease = Ease.OutQuad;
    /// <summary>Plays forward when the node is first shown; whoever shows and hides the node plays these along.</summary>
    public bool autoPlay;

    private Tween? tween;
    private CanvasGroup? group;

    /// <summary>How long it plays, shortened as every motion is when motion is reduced.</summary>
    public float Duration => Motion.Seconds(duration);
    public float Delay => delay;
    public bool IsPlaying => tween is { IsPlaying: true };

    protected internal override void Awake()
    {
        if (kind == Kind.Fade) group = gameObject.GetOrAddComponent<CanvasGroup>();
        tween = Tween.Value(0f, 1f, duration, Apply).SetEase(ease).SetDelay(delay).SetAutoKill(false).SetLink(this);
        tween.Pause();
    }

    protected internal override void Start()
    {
        if (autoPlay) PlayForward();
    }

    public void SetDelay(float seconds)
    {
        delay = seconds;
        tween?.SetDelay(seconds);
    }

    /// <summary>Puts the node at the start at once, then plays to the end after the delay.</summary>
    public void Restart()
    {
        if (tween == null) return;
        Apply(0f);
        tween.Restart();
    }

    /// <summary>Plays from where it is to the end.</summary>
    public void PlayForward() => tween?.PlayForward();

    /// <summary>Plays from where it is back to the start.</summary>
    public void PlayBackwards() => tween?.PlayBackwards();

    private void Apply(float t)
    {
        var value = from + (to - from) * t;
        switch (kind)
        {
            case Kind.Scale: gameObject.localScale = value; break;
            case Kind.LocalMove: gameObject.localPosition = value; break;
            case Kind.Fade: if (group != null) group.alpha = value.X; break;
        }
    }
}
