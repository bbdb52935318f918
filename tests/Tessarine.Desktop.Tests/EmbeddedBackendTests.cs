// The embedded back end: its port is held from the reservation, it serves at the reserved address once started, and
// a reservation never started gives the port back.
using System.Net;
using System.Net.Sockets;
using Tessarine.Desktop;

namespace Tessarine.Desktop.Tests;

/// <summary>
/// Runs the embedded back end on real loopback sockets. Each test reserves one over its own
/// temporary folder, and those that need answers then call Start and wait for Started before
/// sending a request. Configure writes the reserved address into the settings the game reads. The
/// log sink is shared static state, so it is replaced before each test.
/// </summary>
public class EmbeddedBackendTests
{
    private readonly MemoryLogSink log = new();

    public EmbeddedBackendTests()
    {
        MainLoop.Reset();
        Log.Sink = log;
    }

    /// <summary>
    /// Tells whether a port is free by binding to it for a moment; the probe closes on return, so
    /// it does not hold the port itself.
    /// </summary>
    private static bool CanBind(int port)
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try { probe.Bind(new IPEndPoint(IPAddress.Loopback, port)); }
        catch (SocketException) { return false; }
        return true;
    }

    [Fact]
    public void A_reserved_port_is_held_until_the_reservation_is_dropped()
    {
        using var folder = new TempFolder();
        var backend = EmbeddedBackend.Reserve(new DeploymentSettings(), folder.Path)!;
        // The port is already known from BaseUrl although Start has not been called.
        int port = new Uri(backend.BaseUrl).Port;

        Assert.StartsWith("http://127.0.0.1:", backend.BaseUrl);
        Assert.False(CanBind(port));
        // Disposed by hand rather than with using, because the port is probed again afterwards.
        backend.Dispose();
        Assert.True(CanBind(port));
    }

    [Fact]
    public async Task Once_started_it_answers_at_the_reserved_address()
    {
        using var folder = new TempFolder();
        using var backend = EmbeddedBackend.Reserve(new DeploymentSettings(), folder.Path)!;
        backend.Start();

        Assert.True(await backend.Started());
        using var http = new HttpClient();
        using var answer = await http.GetAsync(backend.BaseUrl + "/no-such-page");
        // A 404 is enough: only a running HTTP server can answer at all, whatever the page.
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        Assert.True(log.Contains("Embedded back end at " + backend.BaseUrl));
    }

    [Fact]
    public async Task It_serves_the_analytics_file_at_the_host_it_gives_the_game_unless_the_settings_name_one()
    {
        using var folder = new TempFolder();
        using var backend = EmbeddedBackend.Reserve(new DeploymentSettings(), folder.Path)!;
        var settings = new DeploymentSettings();
        backend.Configure(settings);
        backend.Start();
        Assert.True(await backend.Started());

        Assert.Equal(backend.BaseUrl, settings.GetString("payCenterUrl"));
        Assert.Equal(new Uri(backend.BaseUrl).Authority, settings.GetString("analyticsHost"));
        using var http = new HttpClient();
        string file = await http.GetStringAsync("http://" + settings.GetString("analyticsHost") + "/games/quillon_analytic.txt");
        // Names are compared in file order, so reordering the members fails this too.
        Assert.Equal(["ba", "ia", "ra", "bi", "ii", "ri"], System.Text.Json.JsonDocument.Parse(file).RootElement.EnumerateObject().Select(m => m.Name));

        var off = new DeploymentSettings();
        // An empty host still counts as set: Configure must leave it, and the "unset" default
        // shows that the value is present and not missing.
        off.Set("analyticsHost", "");
        backend.Configure(off);
        Assert.Equal("", off.GetString("analyticsHost", "unset"));
    }

    [Fact]
    public void Another_backend_setting_reserves_nothing()
    {
        using var folder = new TempFolder();
        var settings = new DeploymentSettings();
        settings.Set(EmbeddedBackend.BackendSetting, "none");

        Assert.Null(EmbeddedBackend.Reserve(settings, folder.Path));
    }
}
