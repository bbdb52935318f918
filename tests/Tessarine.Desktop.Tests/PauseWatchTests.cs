// The window's minimised and focus states become one pause and one resume for the game.
using Tessarine.Desktop;
using Tessarine.Engine;

namespace Tessarine.Desktop.Tests;

/// <summary>
/// Feeds window states frame by frame to the watch and records what a component in the engine
/// hears.
/// </summary>
public class PauseWatchTests
{
    private sealed class Listener : Behaviour
    {
        public readonly List<bool> heard = new();

        protected override void OnApplicationPause(bool paused) => heard.Add(paused);
    }

    [Fact]
    public void Losing_the_focus_or_minimising_pauses_once_and_coming_back_resumes_once()
    {
        MainLoop.Reset();
        var listener = new Node("Listener").AddComponent<Listener>();
        var watch = new PauseWatch();
        (bool minimized, bool focused)[] frames = { (false, true), (false, false), (true, false), (false, false), (false, true), (false, true) };
        // Frame 2 loses the focus and pauses. Frames 3 and 4 swap minimised for unfocused and stay
        // paused, frame 5 resumes, and frame 6 repeats it without a second call.
        foreach (var (minimized, focused) in frames) watch.Watch(minimized, focused);
        Assert.Equal(new[] { true, false }, listener.heard);
        MainLoop.Reset();
    }
}
