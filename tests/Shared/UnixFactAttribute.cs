// A test of POSIX behaviour (signals, file modes, descriptors): skipped, never passed, on Windows.
namespace Tessarine.Tests.Shared;

internal sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "POSIX behaviour is not there on Windows";
    }
}
