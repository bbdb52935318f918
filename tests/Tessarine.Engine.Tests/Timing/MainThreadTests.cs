// Counted background work across a fresh start: the end of work begun before the reset (a cancelled fetch that
// finishes later) leaves the new start's count alone, so Pump keeps waiting on the socket instead of running out.
namespace Tessarine.Engine.Tests.Timing;

public sealed class MainThreadTests : IDisposable
{
    public MainThreadTests() => MainLoop.Reset();

    public void Dispose() => MainLoop.Reset();

    [Fact]
    public async Task WorkBegunBeforeAResetNoLongerCounts()
    {
        var old = MainThread.BeginWork();
        MainLoop.Reset();
        var current = MainThread.BeginWork();

        MainThread.EndWork(old);
        Assert.Equal(1, MainThread.PendingWork);

        var frames = 0;
        var ending = Task.Run(async () =>
        {
            await Task.Delay(50); // a slow socket
            MainThread.Post(() => frames = -1);
            MainThread.EndWork(current);
        });
        // Waits for the post instead of spending its engine seconds in a few milliseconds.
        Assert.True(Pump.Until(() => frames == -1, 0.1f));
        await ending;
        Assert.Equal(0, MainThread.PendingWork);
    }
}
