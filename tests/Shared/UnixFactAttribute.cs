// A test of POSIX behaviour (signals): skipped, never passed, on Windows.
namespace Tessarine.Tests.Shared;

internal sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "POSIX signals do not exist on Windows";
    }
}
