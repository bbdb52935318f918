/*
 * Checks tweens and the animator by stepping the main loop at 60 frames per second and comparing
 * values at chosen moments. Each test builds its own node or value list, starts the motion and
 * calls Run, which alone moves time. The loop is static, so it is reset before and after each
 * test.
 */
using System.Numerics;

namespace Tessarine.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private const float Step = 1 / 60f;

    public TweenTests() => MainLoop.Reset();
    public void Dispose() => MainLoop.Reset();

    private static void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Step); i++) MainLoop.Tick(Step);
    }

    [Fact]
    public void Speed_based_move_takes_distance_over_speed_and_completes_once()
    {
        var n = new Node("n");
        int completions = 0;
        // SetSpeedBased makes the 10 a speed: the distance from the origin is 5, so the move takes
        // 0.5 s, or 30 ticks. The checks fall at ticks 15 and 33.
        Tween.Move(n, new Vector3(3, 4, 0), 10f).SetSpeedBased().OnComplete(() => completions++);
        Run(0.25f);
        Assert.NotEqual(new Vector3(3, 4, 0), n.position);
        Run(0.30f);
        Assert.Equal(new Vector3(3, 4, 0), n.position);
        Run(0.5f);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void Duration_scale_with_delay_starts_from_the_scale_at_the_end_of_the_delay()
    {
        var n = new Node("n");
        var t = Tween.Scale(n, 0.25f, 0.5f).SetDelay(0.2f).SetEase(Ease.Linear);
        // Changed after the tween is made but before its delay ends, so 2 has to be the start
        // value. Halfway to 0.25 that gives 2 - 1.75 / 2 = 1.125.
        n.localScale = new Vector3(2);
        Run(0.2f);
        Assert.Equal(2f, n.localScale.X, 3);
        Run(0.25f);
        Assert.Equal(1.125f, n.localScale.X, 2);
        Run(0.3f);
        Assert.Equal(0.25f, n.localScale.X, 4);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Yoyo_value_loops_between_the_ends_and_reports_every_step()
    {
        var seen = new List<float>();
        // -1 loops without end. Each pass lasts 0.6 s, so the value is at 0.65 after the first,
        // back at 0.2 after the second and at 0.425 halfway through the third.
        Tween.Value(0.2f, 0.65f, 0.6f, seen.Add).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        Run(0.6f);
        Assert.Equal(0.65f, seen[^1], 3);
        Run(0.6f);
        Assert.Equal(0.2f, seen[^1], 3);
        Run(0.3f);
        Assert.Equal(0.425f, seen[^1], 2);
        Assert.All(seen, v => Assert.InRange(v, 0.2f - 1e-4f, 0.65f + 1e-4f));
    }

    [Fact]
    public void Kill_restart_and_backwards()
    {
        var n = new Node("n");
        int completions = 0;
        // Without auto-kill the tween can be restarted after it completes, which the second
        // Restart below relies on.
        var t = Tween.LocalMove(n, new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completions++);
        Run(0.5f);
        t.PlayBackwards();
        Run(0.25f);
        Assert.Equal(25f, n.localPosition.X, 1);
        Run(1f);
        Assert.Equal(0f, n.localPosition.X, 3);
        // Arriving back at the start does not count as a completion.
        Assert.Equal(0, completions);
        t.Restart();
        Run(1f);
        Assert.Equal(100f, n.localPosition.X, 3);
        Assert.Equal(1, completions);
        t.Restart();
        Run(0.5f);
        t.Kill();
        Run(1f);
        // A killed tween leaves X where it was, at 50, and does not call the completion handler.
        Assert.Equal(50f, n.localPosition.X, 1);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_ends_quietly_when_its_node_is_destroyed()
    {
        var n = new Node("n");
        bool done = false;
        Tween.Move(n, new Vector3(1, 0, 0), 1f).OnComplete(() => done = true);
        Run(0.1f);
        Behaviour.Destroy(n);
        Run(2f);
        Assert.False(done);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void Animator_follows_triggers_bools_and_state_ends()
    {
        var anim = new Node("d").AddComponent<Animator>();
        var entered = new List<string>();
        anim.StateEntered += entered.Add;
        anim.AddState("Idle").AddState("show", 0.3f).AddState("hide", 0.5f)
            .AddTriggerTransition("Idle", "show", "show")
            .AddExitTransition("show", "Idle")
            .AddTriggerTransition(Animator.AnyState, "hide", "hide")
            .AddBoolTransition("Idle", "show", "open", true);
        Assert.Equal("Idle", anim.CurrentStateName);
        anim.SetTrigger("show");
        Assert.Equal("show", anim.CurrentStateName);
        // 21 ticks outlast the 0.3 s of show, so its exit transition leads back to Idle. It stays
        // there because the open bool is never set.
        Run(0.35f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        anim.SetTrigger("hide");
        Assert.Equal("hide", anim.CurrentStateName);
        Assert.Equal(0.5f, anim.GetStateLength("hide"));
        // The initial Idle is not reported; the Idle in the list is the return from show.
        Assert.Equal(new[] { "show", "Idle", "hide" }, entered);
    }
}
