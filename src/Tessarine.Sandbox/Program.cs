// Runs the sandbox on its own: dotnet run --project src/Tessarine.Sandbox -- --urls http://127.0.0.1:PORT
using System.Net;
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

await using var host = await SandboxHost.StartAsync(options);
Console.WriteLine("[sandbox] pay center " + host.BaseUrl + "/api/v1, game server " + host.BaseUrl + "/api; Ctrl+C stops");
var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.TrySetResult();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
await stop.Task;
return 0;
