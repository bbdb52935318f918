// A test that talks to a private D-Bus daemon it starts itself: skipped, saying so, where dbus-daemon is missing.
namespace Tessarine.Desktop.Tests.Accessibility;

internal sealed class PrivateBusFactAttribute : FactAttribute
{
    public PrivateBusFactAttribute()
    {
        if (PrivateBus.Program == null) Skip = "dbus-daemon is not installed (Debian: apt-get install dbus-daemon)";
    }
}
