// Builds the sandbox web application: Kestrel on the bound address, the fault switch for tests, the three route groups
// and the analytics file.
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Tessarine.Sandbox.Analytics;
using Tessarine.Sandbox.Checkout;
using Tessarine.Sandbox.GameServer;
using Tessarine.Sandbox.Orders;
using Tessarine.Sandbox.PayCenter;

namespace Tessarine.Sandbox;

/// <summary>
/// Turns a set of options into a running web application. StartAsync validates first, so a bad
/// option throws before the database or a socket is touched, then builds the application, maps its
/// endpoints and starts listening. The caller gets the application, the shared services and the
/// base address together and must end them itself, as SandboxHost.DisposeAsync does; only a failure
/// while mapping or starting is cleaned up here.
/// </summary>
internal static class SandboxServer
{
    public static async Task<(WebApplication App, SandboxServices Services, string BaseUrl)> StartAsync(SandboxOptions options)
    {
        Validate(options);
        var services = new SandboxServices(options, new SandboxDatabase(options.DataFolder));
        // The empty builder brings no server or routing with it, so Kestrel and the routing
        // services are added by hand below.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxRequestBodyBytes;
            if (options.KeepAliveTimeout is { } keepAlive) kestrel.Limits.KeepAliveTimeout = keepAlive;
            var connections = new ConnectionCount(options.ConnectionsChanged);
            // With a handle nothing is bound here; BindAddress and Port then only supply the text
            // of the base address.
            if (options.ListenHandle is { } handle) kestrel.ListenHandle(handle, connections.Watch);
            else kestrel.Listen(IPAddress.Parse(options.BindAddress), options.Port, connections.Watch);
        });
        builder.Services.AddRoutingCore();
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(2));
        var app = builder.Build();
        try
        {
            MapEndpoints(app, services);
            await app.StartAsync();
        }
        catch
        {
            // The application goes before the order store and the database because its endpoints
            // use both.
            await app.DisposeAsync();
            services.Orders.Dispose();
            services.Database.Release();
            throw;
        }
        string baseUrl = options.ListenHandle != null
            ? $"http://{options.BindAddress}:{options.Port}"
            : app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First()
                .Replace("[::]", "localhost", StringComparison.Ordinal).TrimEnd('/');
        services.ListenBaseUrl = baseUrl;
        services.Log("listening on " + baseUrl + ", orders in " + services.Database.FilePath);
        return (app, services, baseUrl);
    }

    /// <summary>
    /// Middleware runs in the order added, so the fault switch, when set, meets a request before
    /// the error log, and both come before routing.
    /// </summary>
    private static void MapEndpoints(WebApplication app, SandboxServices services)
    {
        if (services.Options.Faults is { } faults)
        {
            app.Use(new FaultMiddleware(faults, app.Lifetime).InvokeAsync);
        }
        app.Use(new ErrorLogMiddleware(services).InvokeAsync);
        app.UseRouting();
        // A literal segment outranks a catch-all, so /api/v1/x comes here although the next
        // pattern matches it too.
        app.Map("/api/v1/{**api}", new PayCenterApi(services).HandleAsync);
        app.Map("/api/{**api}", new GameServerApi(services).HandleAsync);
        new CheckoutEndpoints(services).Map(app);
        AnalyticsFile.Map(app);
    }

    private static void Validate(SandboxOptions options)
    {
        if (!IPAddress.TryParse(options.BindAddress, out _))
        {
            throw new ArgumentException("BindAddress must be an IP address, e.g. 127.0.0.1", nameof(options));
        }
        if (options.Port is < 0 or > 65535)
        {
            throw new ArgumentException("Port must be 0 to 65535", nameof(options));
        }
        if (options.MaxRequestBodyBytes <= 0 || options.MaxInflatedBytes <= 0)
        {
            throw new ArgumentException("maxRequestBodyBytes and maxInflatedBytes must be above 0", nameof(options));
        }
        RequireAesKey(options.PayCenterAppSecret, "payCenterAppSecret");
        RequireAesKey(options.MessageEncryptKey, "messageEncryptKey");
        foreach (var (value, name) in new[] { (options.PayCenterAppKey, "payCenterAppKey"), (options.AuthKey, "authKey"), (options.BuildCode, "buildCode") })
        {
            if (string.IsNullOrEmpty(value))
            {
                throw new ArgumentException(name + " must not be empty", nameof(options));
            }
        }
    }

    /// <summary>
    /// Counts UTF-8 bytes, not characters, because the ciphers take those bytes as their key:
    /// sixteen "é" make 32 bytes and pass. Null counts as 0 and is refused.
    /// </summary>
    private static void RequireAesKey(string key, string name)
    {
        int length = Encoding.UTF8.GetByteCount(key ?? "");
        if (length is not (16 or 24 or 32))
        {
            throw new ArgumentException(name + " must be 16, 24 or 32 bytes long (it is an AES key)");
        }
    }
}
