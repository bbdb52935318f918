// Starts the sandbox in-process (desktop host, tests) and stops it again.
namespace Tessarine.Sandbox;

public sealed class SandboxHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly SandboxServices services;

    private SandboxHost(WebApplication app, SandboxServices services, string baseUrl)
    {
        this.app = app;
        this.services = services;
        BaseUrl = baseUrl;
    }

    /// <summary>Root address such as "http://127.0.0.1:54321"; the clients append "/api/v1" and "/api".</summary>
    public string BaseUrl { get; }

    public static async Task<SandboxHost> StartAsync(SandboxOptions options)
    {
        var (app, services, baseUrl) = await SandboxServer.StartAsync(options);
        return new SandboxHost(app, services, baseUrl);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        services.Orders.Dispose();
        services.Database.Release();
    }
}
