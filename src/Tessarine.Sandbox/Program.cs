// Runs the sandbox on its own: dotnet run --project src/Tessarine.Sandbox -- --urls http://127.0.0.1:PORT
// Ctrl+C, SIGTERM and SIGQUIT stop it cleanly; a start that cannot go on prints why and exits with 2.
using System.Net;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using Tessarine.Sandbox;

SandboxOptions options;
try
{
    options = SandboxSettings.Read(args);
}
catch (Exception e) when (e is ArgumentException or FormatException or FileNotFoundException or InvalidDataException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
if (!IPAddress.IsLoopback(IPAddress.Parse(options.BindAddress)))
{
    Console.WriteLine("[sandbox] warning: listening beyond this machine on " + options.BindAddress);
}

var stop = new TaskCompletionSource();
void Stop(PosixSignalContext context)
{
    context.Cancel = true;
    stop.TrySetResult();
}
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
using var quit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, Stop);

SandboxHost host;
try
{
    host = await SandboxHost.StartAsync(options);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException or ArgumentException)
{
    // Another sandbox on the data folder, a port in use, a folder that cannot be written: the message says which.
    Console.Error.WriteLine("[sandbox] cannot start: " + e.Message);
    return 2;
}
await using (host)
{
    Console.WriteLine("[sandbox] pay center " + host.BaseUrl + "/api/v1, game server " + host.BaseUrl + "/api; Ctrl+C stops");
    await stop.Task;
    Console.WriteLine("[sandbox] stopping");
}
return 0;
