// The countdown label of a timed action.
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Shell;

/// <summary>
/// Follows a ClockText from the stored action time to the text on its label. The wait is 3662
/// seconds, that is 1 h, 1 min and 2 s, which is why a full wait reads "01:01:02".
/// </summary>
public class ClockTextTests
{
    private readonly GameHarness game = new(registerScenes: false);

    private (ClockText clock, Label label) Make(bool availableFirstTime)
    {
        // Filled in by the prefab's builder during Instantiate, so it is set by the time the
        // method returns.
        Label label = null!;
        var clock = new Prefab("Clock", n =>
        {
            label = n.AddComponent<Label>();
            var c = n.AddComponent<ClockText>();
            c.action = "gift";
            c.duration = 3662;
            c.contentWhenComplete = "Open!";
            c.availableFirstTime = availableFirstTime;
        }).Instantiate<ClockText>();
        return (clock, label);
    }

    [Fact]
    public void CountsDownFromTheStoredTimeAndRaisesCompleteAtZero()
    {
        CUtils.SetActionTime("gift");
        // Leaves 3662 - 3659 = 3 seconds. The steps of 1.05 and 2.05 seconds below each run
        // slightly past a whole second, so the tick has happened when the label is read.
        game.Now = game.Now.AddSeconds(3659);
        var (clock, label) = Make(false);
        var completed = 0;
        clock.onClockComplete += () => completed++;
        Assert.Equal(3, clock.remainingTime);
        Assert.Equal("00:00:03", label.text);

        game.Advance(1.05f);
        Assert.Equal("00:00:02", label.text);
        game.Advance(2.05f);
        Assert.Equal("Open!", label.text);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void FirstShowStartsTheWaitUnlessAvailableTheFirstTime()
    {
        var (_, label) = Make(true);
        Assert.Equal("", label.text);
        // Takes the first clock away before the second is made; Single also demands that it is the
        // only root node. The first clock left no start time behind, so the second begins with the
        // full 3662 seconds.
        Behaviour.DestroyImmediate(World.RootNodes.Single());

        var (clock, label2) = Make(false);
        Assert.Equal(3662, clock.remainingTime);
        Assert.Equal("01:01:02", label2.text);
    }
}
