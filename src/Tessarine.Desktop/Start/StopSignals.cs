// Ctrl+C (SIGINT) and a stop request (SIGTERM) close the game as the window's close button does: the handler asks
// the device to quit, which also wakes a still screen's wait, so the loop ends and saves at once.
using System.Runtime.InteropServices;

namespace Tessarine.Desktop;

public sealed class StopSignals : IDisposable
{
    private readonly Action quit;
    private readonly PosixSignalRegistration interrupt, terminate;

    public StopSignals(Action quit)
    {
        this.quit = quit;
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle);
    }

    /// <summary>What a signal does (on the runtime's signal thread): the process is not ended by it, the game is.</summary>
    internal void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        quit();
    }

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }
}
