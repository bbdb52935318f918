// One-shot timers and the toast queue on the game clock.
using System.Numerics;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Shell;

/// <summary>
/// Checks delayed callbacks and the toast queue by moving the harness clock in steps around each
/// deadline. The timer test ties tasks to components and removes some before they fall due. The
/// toast tests build a small toast by hand through MakeToast, queue messages, and follow each one
/// through its showing time and the one second it takes to hide.
/// </summary>
public class TimerAndToastTests
{
    private readonly GameHarness game = new(registerScenes: false);

    private sealed class Host : Behaviour { }

    [Fact]
    public void ScheduledTaskRunsAfterItsDelayOnlyWhileItsComponentLives()
    {
        var host = new Node("Host").AddComponent<Host>();
        var doomed = new Node("Doomed").AddComponent<Host>();
        var sleeping = new Node("Sleeping").AddComponent<Host>();
        var runs = new List<string>();
        Timer.Schedule(host, 0.5f, () => runs.Add("host"));
        Timer.Schedule(doomed, 0.5f, () => runs.Add("doomed"));
        Timer.Schedule(sleeping, 0.5f, () => runs.Add("sleeping"));
        // The static field holds the component of the latest Schedule call.
        Assert.Same(sleeping, Timer.behaviour);

        game.Advance(0.45f);
        Assert.Empty(runs);
        // Both hosts go at 0.45 s, before the 0.5 s deadline; the next step ends at 0.55 s, when
        // only the untouched host's task may run.
        Behaviour.Destroy(doomed.gameObject);
        sleeping.gameObject.SetActive(false);
        game.Advance(0.1f);
        Assert.Equal(new[] { "host" }, runs);
    }

    /// <summary>
    /// Wires the parts before the frame runs, so the toast finds its background and message when it
    /// starts.
    /// </summary>
    private Toast MakeToast()
    {
        var canvas = Canvas.Create("Canvas").gameObject;
        var node = new Node("Toast", canvas);
        node.AddComponent<Animator>().AddState("Hidden").AddState("Shown");
        var bubble = new Node("Background", node) { size = new Vector2(100, 80) };
        var text = new Node("Message", bubble);
        text.AddComponent<Label>().fontSize = 20;
        var toast = node.AddComponent<Toast>();
        toast.backgroundTransform = bubble;
        toast.messageTransform = text;
        game.RunFrames(1);
        return toast;
    }

    [Fact]
    public void ToastsQueueAndEachWaitsForTheOneBeforeToHide()
    {
        var toast = MakeToast();
        var label = toast.messageTransform!.GetComponent<Label>()!;
        Assert.False(toast.backgroundTransform!.activeSelf);

        toast.ShowMessage("first", 2f);
        toast.ShowMessage("second", 1f);
        game.RunFrames(1);
        Assert.True(toast.backgroundTransform.activeSelf);
        Assert.Equal("first", label.text);
        // The bubble's width follows the text plus 30, while its height keeps the 80 given in
        // MakeToast.
        Assert.Equal(label.preferredWidth + 30, toast.backgroundTransform.size.X, 3);
        Assert.Equal(80, toast.backgroundTransform.size.Y);

        game.Advance(2.9f);          // shown 2 s, hiding for 1 s
        Assert.Equal("first", label.text);
        // The clock passes 3 s (2 shown + 1 hiding), so the second message takes over. It needs 1
        // + 1 = 2 s, which the 2.1 s step below covers.
        game.Advance(0.2f);
        Assert.Equal("second", label.text);
        Assert.True(toast.isShowing);

        game.Advance(2.1f);
        Assert.False(toast.isShowing);
        Assert.False(toast.backgroundTransform.activeSelf);
        Assert.Empty(toast.queue);
    }

    [Fact]
    public void EmptyMessageOrZeroTimeStillHidesAndLetsTheNextShow()
    {
        var toast = MakeToast();
        toast.ShowMessage("", 0f);
        toast.ShowMessage(null!, -1f);
        toast.ShowMessage("last", 0.5f);
        // Zero and negative times count as no showing time, leaving about 1 s of hiding each.
        // After 2.4 s both are gone and "last" is up; it needs 0.5 + 1 s more from about 2 s.
        game.Advance(1.2f);
        game.Advance(1.2f);
        Assert.Equal("last", toast.messageTransform!.GetComponent<Label>()!.text);
        game.Advance(1.6f);
        Assert.False(toast.isShowing);
    }
}
