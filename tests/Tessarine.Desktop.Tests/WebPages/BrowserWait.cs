// Runs engine frames while a real browser works: between frames it waits for the browser's answers to be posted to
// the main thread (in real time, as a socket wait), until a condition holds.
namespace Tessarine.Desktop.Tests.WebPages;

public static class BrowserWait
{
    public static bool Until(Func<bool> done, double seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow >= deadline) return false;
            MainThread.WaitForWork(TimeSpan.FromMilliseconds(20));
            MainLoop.Tick(1f / 60f);
        }
        return true;
    }
}
