// When a frame can change nothing (so the host may stop drawing), and how reduced motion shortens what moves.
using System.Numerics;

namespace Tessarine.Engine.Tests.Timing;

/// <summary>
/// Steps the main loop by hand in frames of 1/60 s and checks two things. One is when
/// Activity.IsIdle turns true or false as tweens, routines, KeepAwake calls and input come and go.
/// The other is how many frames tweens and animator states need under Motion.REDUCED. The main loop
/// is reset before and after each test, as its state is shared by the whole process.
/// </summary>
public sealed class ActivityAndMotionTests : IDisposable
{
    private readonly Node node;

    public ActivityAndMotionTests()
    {
        MainLoop.Reset();
        node = Canvas.Create("Canvas").gameObject;
    }

    public void Dispose() => MainLoop.Reset();

    private static void Frame() => MainLoop.Tick(1 / 60f);

    private sealed class Waiter : Behaviour
    {
        public System.Collections.IEnumerator WaitAWhile() { yield return Wait.Seconds(0.5f); }
    }

    private sealed class Glider : Behaviour
    {
        /// <summary>
        /// While set, Update calls KeepAwake on each frame; once it is cleared, a single frame
        /// without the call is enough to be idle again.
        /// </summary>
        public bool moving;
        protected internal override void Update() { if (moving) Activity.KeepAwake(); }
    }

    [Fact]
    public void IdleOnlyWhenNothingRunsOnTheClockNoPressIsHeldAndNothingIsQueued()
    {
        Frame();
        Assert.True(Activity.IsIdle);

        var tween = Tween.Move(node, new Vector3(1, 0, 0), 0.1f);
        Frame();
        Assert.False(Activity.IsIdle);
        tween.Pause();                        // a paused tween changes nothing
        Frame();
        Assert.True(Activity.IsIdle);
        tween.Kill();

        var waiter = node.AddComponent<Waiter>();
        waiter.StartRoutine(waiter.WaitAWhile());
        Frame();
        Assert.False(Activity.IsIdle);
        // 40 frames are about 0.67 s, enough to see the 0.5 s wait through to its end.
        for (int i = 0; i < 40; i++) Frame();
        Assert.True(Activity.IsIdle);

        var glider = node.AddComponent<Glider>();
        glider.moving = true;
        Frame();
        Frame();
        Assert.False(Activity.IsIdle);
        glider.moving = false;
        Frame();
        Assert.True(Activity.IsIdle);

        Engine.Input.InjectKey(KeyCode.H, true);
        Assert.False(Activity.IsIdle);        // input waiting for the next frame
        Frame();
        Engine.Input.InjectPointerDown(new Vector2(10, 10));
        Frame();
        Assert.False(Activity.IsIdle);        // a held press
        Engine.Input.InjectPointerUp(new Vector2(10, 10));
        Frame();
        Assert.True(Activity.IsIdle);
    }

    [Fact]
    public void ReducedMotionShortensTweensAndAnimatorStatesButNotDelays()
    {
        Motion.Scale = Motion.REDUCED;
        var move = Tween.Move(node, new Vector3(2, 0, 0), 1f);
        // Three frames are 0.05 s, so a 1 s tween can be complete only if its duration was scaled
        // down.
        for (int i = 0; i < 3; i++) Frame();
        Assert.True(move.IsComplete);

        var other = new Node("Other", node);
        var bySpeed = Tween.Move(other, other.position + new Vector3(0, 3, 0), 1f).SetSpeedBased(); // 3 s at full motion
        // Eight frames are about 0.13 s. The 3 s that follow from distance and speed must be
        // shortened as well, not just durations given directly.
        for (int i = 0; i < 8; i++) Frame();
        Assert.True(bySpeed.IsComplete);

        var delayed = Tween.Move(other, Vector3.Zero, 0.01f).SetDelay(0.5f);
        // Ten frames are about 0.17 s, short of the 0.5 s delay. Scaled like the tweens above, the
        // delay would be at most 0.025 s and the tween long finished.
        for (int i = 0; i < 10; i++) Frame();
        Assert.False(delayed.IsComplete);     // a delay is a wait, not motion

        var anim = other.AddComponent<Animator>();
        anim.AddState("Idle").AddState("Hide", 0.5f).AddTriggerTransition("Idle", "Hide", "hide").AddExitTransition("Hide", "Idle");
        Assert.Equal(0.5f * Motion.REDUCED, anim.GetStateLength("Hide"), 5);
        Frame();
        anim.SetTrigger("hide");
        // Three frames leave time to enter Hide, play its reduced length and take the exit
        // transition back to Idle; at the full 0.5 s it would still be in Hide.
        Frame();
        Frame();
        Frame();
        Assert.Equal("Idle", anim.CurrentStateName);
    }
}
