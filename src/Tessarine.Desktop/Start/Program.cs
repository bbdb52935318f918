// The desktop game: read the options, build the host, run it.
using Tessarine.Desktop;

DesktopOptions options;
try { options = DesktopOptions.Parse(args); }
catch (ArgumentException e)
{
    HostConsole.ErrorLine(e.Message);
    HostConsole.ErrorLine(DesktopOptions.Usage);
    return DesktopHost.StartupFailed;
}
if (options.Help)
{
    HostConsole.Line(DesktopOptions.Usage);
    return 0;
}
return DesktopHost.Run(options);
