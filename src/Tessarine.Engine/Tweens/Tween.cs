// A tween: moves a node, scales it or runs a value from one end to the other over game time.
// Start values are taken when the tween starts (after its delay); a speed-based tween turns its
// speed into a duration then (duration = distance / speed).
using System.Numerics;

namespace Tessarine.Engine;

public enum LoopType { Restart, Yoyo }

public sealed class Tween
{
    private enum Kind { Move, LocalMove, Scale, Value }

    private readonly Kind kind;
    private readonly Node? node;
    private readonly Vector3 endVector;
    private readonly float endValue;
    private readonly float durationOrSpeed;
    private Vector3 startVector;
    private float startValue;
    private float duration;
    private bool speedBased;
    private bool started;
    private bool backwards;
    private float delay;
    private float delayLeft;
    private double elapsed;
    // Frame steps are floats: a tween ends when it is within this of its duration.
    private const double EndTolerance = 1e-5;
    private int loops = 1;
    private int loopsDone;
    private LoopType loopType = LoopType.Restart;
    private Ease ease = Ease.OutQuad;
    private Action<float>? onValue;
    private Action? onUpdate;
    private Action? onComplete;
    private Behaviour? owner;

    private Tween(Kind kind, Node? node, Vector3 endVector, float startValue, float endValue, float durationOrSpeed)
    {
        this.kind = kind;
        this.node = node;
        this.endVector = endVector;
        this.startValue = startValue;
        this.endValue = endValue;
        this.durationOrSpeed = durationOrSpeed;
        Tweens.Add(this);
    }

    /// <summary>Moves the node to a world position.</summary>
    public static Tween Move(Node node, Vector3 worldTarget, float duration) => new(Kind.Move, node, worldTarget, 0, 0, duration);
    /// <summary>Moves the node to a local position.</summary>
    public static Tween LocalMove(Node node, Vector3 localTarget, float duration) => new(Kind.LocalMove, node, localTarget, 0, 0, duration);
    /// <summary>Scales the node to a local scale.</summary>
    public static Tween Scale(Node node, Vector3 target, float duration) => new(Kind.Scale, node, target, 0, 0, duration);
    /// <summary>Scales the node uniformly.</summary>
    public static Tween Scale(Node node, float target, float duration) => Scale(node, new Vector3(target), duration);
    /// <summary>Runs a value from <paramref name="from"/> to <paramref name="to"/>, reporting each step.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onUpdate) =>
        new Tween(Kind.Value, null, default, from, to, duration) { onValue = onUpdate };

    public bool IsActive { get; private set; } = true;
    public bool IsPlaying { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool AutoKill { get; private set; } = true;
    public float Duration => started ? duration : speedBased ? 0 : Motion.Seconds(durationOrSpeed);
    public Node? Target => node;

    // ---- settings ----

    public Tween SetEase(Ease value) { ease = value; return this; }
    public Tween SetDelay(float seconds) { delay = delayLeft = seconds; return this; }
    /// <summary>Repeats the tween; -1 repeats for ever. Yoyo plays every other loop backwards.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart) { loops = count; loopType = type; return this; }
    /// <summary>Reads the duration argument as a speed in units per second.</summary>
    public Tween SetSpeedBased(bool value = true) { speedBased = value; return this; }
    public Tween SetAutoKill(bool value) { AutoKill = value; return this; }
    /// <summary>Ties the tween to a behaviour: it is killed when the behaviour is destroyed.</summary>
    public Tween SetLink(Behaviour behaviour) { owner = behaviour; return this; }
    public Tween OnUpdate(Action callback) { onUpdate = callback; return this; }
    public Tween OnUpdate(Action<float> callback) { onValue = callback; return this; }
    public Tween OnComplete(Action callback) { onComplete = callback; return this; }

    // ---- control ----

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to the end and completes first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        IsActive = false;
        IsPlaying = false;
    }

    /// <summary>Jumps to the end and runs the completion.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        EnsureStarted();
        loopsDone = loops < 0 ? 0 : loops;
        elapsed = duration;
        Apply(FinalProgress());
        Finish();
    }

    /// <summary>Plays again from the start values (with the delay).</summary>
    public void Restart()
    {
        if (!IsActive) { IsActive = true; if (!Listed) Tweens.Add(this); }
        if (started) Apply(0f);
        elapsed = 0;
        loopsDone = 0;
        delayLeft = delay;
        backwards = false;
        IsComplete = false;
        IsPlaying = true;
    }

    /// <summary>Plays from the current point back to the start.</summary>
    public void PlayBackwards()
    {
        if (!IsActive) return;
        EnsureStarted();
        backwards = true;
        IsComplete = false;
        IsPlaying = true;
    }

    public void PlayForward()
    {
        if (!IsActive) return;
        backwards = false;
        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;
    public void Play() { if (IsActive && !IsComplete) IsPlaying = true; }

    // ---- stepping ----

    internal bool Listed { get; set; }

    internal bool TargetGone => (node != null && node.IsDestroyed) || (owner != null && owner.IsDestroyed);

    /// <summary>Advances by <paramref name="dt"/> seconds; false once the tween should leave the running list.</summary>
    internal bool Step(float dt)
    {
        if (!IsActive) return false;
        if (TargetGone) { IsActive = false; return false; }
        if (!IsPlaying) return true;
        if (delayLeft > 0 && !backwards)
        {
            delayLeft -= dt;
            if (delayLeft > 0) return true;
            dt = -delayLeft;
            delayLeft = 0;
        }
        EnsureStarted();
        if (backwards)
        {
            elapsed -= dt;
            if (elapsed <= 0)
            {
                elapsed = 0;
                Apply(Progress());
                IsPlaying = false;
                return true;
            }
            Apply(Progress());
            return true;
        }
        elapsed += dt;
        while (duration > 0 && elapsed >= duration - EndTolerance && (loops < 0 || loopsDone + 1 < loops))
        {
            elapsed = Math.Max(0, elapsed - duration);
            loopsDone++;
        }
        if (duration <= 0 || elapsed >= duration - EndTolerance)
        {
            elapsed = duration;
            loopsDone = loops < 0 ? loopsDone : loops - 1;
            Apply(FinalProgress());
            Finish();
            return IsActive;
        }
        Apply(Progress());
        return true;
    }

    private void Finish()
    {
        IsComplete = true;
        IsPlaying = false;
        onComplete?.Invoke();
        if (AutoKill) IsActive = false;
    }

    private float Progress()
    {
        float t = duration <= 0 ? 1f : (float)Math.Clamp(elapsed / duration, 0.0, 1.0);
        if (loopType == LoopType.Yoyo && loopsDone % 2 == 1) t = 1f - t;
        return t;
    }

    private float FinalProgress() => loopType == LoopType.Yoyo && loopsDone % 2 == 1 ? 0f : 1f;

    private void EnsureStarted()
    {
        if (started) return;
        started = true;
        float distance;
        switch (kind)
        {
            case Kind.Move: startVector = node!.position; distance = Vector3.Distance(startVector, endVector); break;
            case Kind.LocalMove: startVector = node!.localPosition; distance = Vector3.Distance(startVector, endVector); break;
            case Kind.Scale: startVector = node!.localScale; distance = Vector3.Distance(startVector, endVector); break;
            default: distance = Math.Abs(endValue - startValue); break;
        }
        duration = Motion.Seconds(speedBased ? (durationOrSpeed > 0 ? distance / durationOrSpeed : 0f) : durationOrSpeed);
    }

    private void Apply(float t)
    {
        float e = t <= 0f ? 0f : t >= 1f ? 1f : Easing.Evaluate(ease, t);
        switch (kind)
        {
            case Kind.Move: node!.position = Vector3.Lerp(startVector, endVector, e); break;
            case Kind.LocalMove: node!.localPosition = Vector3.Lerp(startVector, endVector, e); break;
            case Kind.Scale: node!.localScale = Vector3.Lerp(startVector, endVector, e); break;
            default: onValue?.Invoke(startValue + (endValue - startValue) * e); break;
        }
        if (kind != Kind.Value) onValue?.Invoke(e);
        onUpdate?.Invoke();
    }
}
