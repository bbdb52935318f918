// The game is paused while its window is minimised or has lost the focus (the player went to the browser, say),
// and resumed when it comes back: the engine hears each change once.
namespace Tessarine.Desktop;

public sealed class PauseWatch
{
    private bool paused;

    public void Watch(bool minimized, bool focused)
    {
        bool now = minimized || !focused;
        if (now == paused) return;
        paused = now;
        MainLoop.Pause(paused);
    }
}
