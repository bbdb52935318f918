// Designer tween animations: a restart jumps to the start and waits its delay, a rewind plays back from where the
// animation is, and a fade drives the node's canvas group.
using System.Numerics;

namespace Tessarine.Engine.Tests.Tweening;

public sealed class TweenAnimationTests : IDisposable
{
    private const float Step = 1 / 60f;

    /// <summary>
    /// The loop is static, so leftovers from one test would be ticked by the next.
    /// </summary>
    public TweenAnimationTests() => MainLoop.Reset();
    public void Dispose() => MainLoop.Reset();

    private static void Run(float seconds)
    {
        // Rounding before the cast keeps a quotient such as 5.9999 from losing a frame: 0.1 s is 6
        // ticks and 0.25 s is 15.
        for (int i = 0; i < (int)MathF.Round(seconds / Step); i++) MainLoop.Tick(Step);
    }

    [Fact]
    public void A_restart_puts_the_start_in_place_at_once_and_plays_after_the_delay()
    {
        var node = new Node("cell");
        TweenAnimation show;
        using (Lifecycle.Build())
        {
            show = node.AddComponent<TweenAnimation>();
            show.from = new Vector3(0, 0, 1);
            show.to = Vector3.One;
            show.duration = 0.25f;
            show.ease = Ease.Linear;
        }
        show.SetDelay(0.1f);
        show.Restart();
        Assert.Equal(new Vector3(0, 0, 1), node.localScale);
        Run(0.1f);
        Assert.Equal(0f, node.localScale.X, 3);
        // Half of the 0.25 s duration is 7.5 ticks; 7 of 15 gives 0.47 and 8 gives 0.53, so either
        // rounding fits the range.
        Run(0.125f);
        // Halfway, give or take the frame in which the delay ran out.
        Assert.InRange(node.localScale.X, 0.4f, 0.6f);
        Run(0.2f);
        Assert.Equal(1f, node.localScale.X, 4);
        Assert.False(show.IsPlaying);

        show.Restart();
        Assert.Equal(0f, node.localScale.X);
    }

    [Fact]
    public void Playing_backwards_from_midway_returns_to_the_start_in_the_time_played()
    {
        TweenAnimation move;
        var node = new Node("window");
        using (Lifecycle.Build())
        {
            move = node.AddComponent<TweenAnimation>();
            move.kind = TweenAnimation.Kind.LocalMove;
            move.from = new Vector3(0, -40, 0);
            move.to = Vector3.Zero;
            move.duration = 0.3f;
            move.ease = Ease.Linear;
            // Nothing calls play here: the flag alone starts the move, and 9 of its 18 ticks bring
            // Y to -20.
            move.autoPlay = true;
        }
        Run(0.15f);
        Assert.Equal(-20f, node.localPosition.Y, 1);
        move.PlayBackwards();
        // Six ticks back from tick 9 leave 3 of 18 played: -40 + 40 * 3 / 18 = -33.3.
        Run(0.1f);
        Assert.Equal(-33.3f, node.localPosition.Y, 0);
        // 0.06 s rounds to 4 ticks, one more than the 3 left, so this also shows that Y stops at
        // the start.
        Run(0.06f);
        Assert.Equal(-40f, node.localPosition.Y, 3);
        move.PlayForward();
        Run(0.3f);
        Assert.Equal(0f, node.localPosition.Y, 3);
    }

    [Fact]
    public void A_fade_drives_the_alpha_of_the_nodes_canvas_group()
    {
        var node = new Node("window");
        TweenAnimation fade;
        using (Lifecycle.Build())
        {
            fade = node.AddComponent<TweenAnimation>();
            fade.kind = TweenAnimation.Kind.Fade;
            fade.from = Vector3.Zero;
            fade.to = Vector3.One;
            fade.ease = Ease.Linear;
        }
        fade.Restart();
        // The test adds no group of its own; the animation has to supply one.
        var group = node.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.alpha);
        // No duration is set, so reaching 0.5 after 0.15 s relies on a default of 0.3 s.
        Run(0.15f);
        Assert.Equal(0.5f, group.alpha, 2);
    }
}
