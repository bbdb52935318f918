// The embedded back end: its port is held from the reservation, it serves at the reserved address once started (on its
// own when the first connection comes, which it then answers), stops while no connection is open and starts again for
// the next one on the port it kept, and a reservation never started gives the port back.
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Tessarine.Desktop;
using Tessarine.Tests.Shared;

namespace Tessarine.Desktop.Tests;

public partial class EmbeddedBackendTests
{
    /// <summary>
    /// The sink is an instance field and xUnit builds a new instance for each test, so a search in
    /// it finds only lines logged since that test began.
    /// </summary>
    private readonly MemoryLogSink log = new();

    /// <summary>
    /// Runs before each test, because the main loop and the log sink are static and would otherwise
    /// carry over from the test before.
    /// </summary>
    public EmbeddedBackendTests()
    {
        MainLoop.Reset();
        Log.Sink = log;
    }

    /// <summary>
    /// Tries to take the loopback port and lets it go again when the probe is disposed on return,
    /// so a check never holds the port itself. Any socket error counts as not free.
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
        // Read while the reservation is still alive, since the number is needed again after it is
        // dropped.
        int port = new Uri(backend.BaseUrl).Port;

        Assert.StartsWith("http://127.0.0.1:", backend.BaseUrl);
        // The same probe before and after Dispose: refused, then allowed, so it is the reservation
        // that held the port.
        Assert.False(CanBind(port));
        backend.Dispose();
        Assert.True(CanBind(port));
    }

    [Fact]
    public async Task Once_started_it_answers_at_the_reserved_address()
    {
        using var folder = new TempFolder();
        // Declared after the folder, so it is disposed first and the back end is gone before its
        // folder is.
        using var backend = EmbeddedBackend.Reserve(new DeploymentSettings(), folder.Path)!;
        backend.Start();

        Assert.True(await backend.Started());
        using var http = new HttpClient();
        using var answer = await http.GetAsync(backend.BaseUrl + "/no-such-page");
        // Even a 404 has to come from a running HTTP server; a port that is merely held gives no
        // status at all.
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        Assert.True(log.Contains("Embedded back end at " + backend.BaseUrl));
    }

    [Fact]
    public async Task It_starts_when_the_first_connection_comes_and_answers_it()
    {
        using var folder = new TempFolder();
        using var backend = EmbeddedBackend.Reserve(new DeploymentSettings(), folder.Path)!;
        backend.StartOnFirstConnection();

        // Asked before any request, this must be false although the port is already taken.
        // Together with the check after the request it shows that the connection did the starting.
        Assert.False(await backend.Started());
        Assert.False(CanBind(new Uri(backend.BaseUrl).Port));
        using var http = new HttpClient();
        // This request is both the trigger and the one to be answered: GetAsync throws if its
        // connection is refused or dropped during the start.
        using var answer = await http.GetAsync(backend.BaseUrl + "/no-such-page");
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        Assert.True(await backend.Started());
        using var again = await http.GetAsync(backend.BaseUrl + "/no-such-page");
        Assert.Equal(HttpStatusCode.NotFound, again.StatusCode);
    }

    [UnixFact]
    public async Task With_no_connection_open_it_stops_keeps_the_port_and_starts_again_for_the_next_one()
    {
        using var folder = new TempFolder();
        using var backend = EmbeddedBackend.Reserve(new DeploymentSettings(), folder.Path)!;
        // With no idle time to sit out, the stop is due as soon as the last connection closes, so
        // the test need not wait for it.
        backend.IdleStopAfter = TimeSpan.Zero;
        int port = new Uri(backend.BaseUrl).Port;
        using var http = new HttpClient();
        async Task<HttpStatusCode> AskOnce()
        {
            // A connection closed after its answer, so none stays open.
            using var request = new HttpRequestMessage(HttpMethod.Get, backend.BaseUrl + "/no-such-page") { Headers = { ConnectionClose = true } };
            using var answer = await http.SendAsync(request);
            return answer.StatusCode;
        }
        backend.StartOnFirstConnection();

        for (int round = 0; round < 2; round++)
        {
            // A new source each round, as SetResult throws on a second call. It is subscribed
            // before the request, so a stop that follows the answer at once is not missed, and the
            // test's continuation does not run inside the event.
            var idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            backend.IdleStopped += idle.SetResult;
            Assert.Equal(HttpStatusCode.NotFound, await AskOnce());
            // A stop that never comes fails the test with a TimeoutException instead of hanging
            // it.
            await idle.Task.WaitAsync(TimeSpan.FromSeconds(30));
            // Two delegates made from the same method of the same object are equal, so this
            // removes the handler added above. Left in place, it would set a finished source again
            // at the next stop and throw.
            backend.IdleStopped -= idle.SetResult;
            Assert.False(CanBind(port));
        }
        // The two rounds cover start, stop, start, stop; this last request shows that the second
        // stop can be followed by a start as well.
        Assert.Equal(HttpStatusCode.NotFound, await AskOnce());
    }

    [Fact]
    public async Task It_serves_the_analytics_file_at_the_host_it_gives_the_game_unless_the_settings_name_one()
    {
        using var folder = new TempFolder();
        using var backend = EmbeddedBackend.Reserve(new DeploymentSettings(), folder.Path)!;
        var settings = new DeploymentSettings();
        // Writes the addresses into settings other than those given to Reserve. It can come before
        // Start because the port is known from the reservation.
        backend.Configure(settings);
        backend.Start();
        Assert.True(await backend.Started());

        Assert.Equal(backend.BaseUrl, settings.GetString("payCenterUrl"));
        Assert.Equal(new Uri(backend.BaseUrl).Authority, settings.GetString("analyticsHost"));
        using var http = new HttpClient();
        string file = await http.GetStringAsync("http://" + settings.GetString("analyticsHost") + "/games/quillon_analytic.txt");
        // Members are enumerated in the order they are written, so this checks their order as well
        // as their names.
        Assert.Equal(["ba", "ia", "ra", "bi", "ii", "ri"], System.Text.Json.JsonDocument.Parse(file).RootElement.EnumerateObject().Select(m => m.Name));

        var off = new DeploymentSettings();
        off.Set("analyticsHost", "");
        // Configure must leave a host that the settings already name as it is.
        backend.Configure(off);
        Assert.Equal("", off.GetString("analyticsHost", "unset"));
    }

    [UnixFact]
    public async Task The_socket_handed_to_the_back_end_is_not_inherited_by_programs_started_later()
    {
        using var folder = new TempFolder();
        using var backend = EmbeddedBackend.Reserve(new DeploymentSettings(), folder.Path)!;
        backend.Start();
        Assert.True(await backend.Started());
        int descriptor = backend.HandedOverDescriptor!.Value;

        const int getDescriptorFlags = 1, closeOnExec = 1; // F_GETFD, FD_CLOEXEC
        // With this flag the kernel closes the descriptor when a child executes its program, so
        // the child cannot keep the port taken. The mask ignores other flag bits.
        Assert.Equal(closeOnExec, Fcntl(descriptor, getDescriptorFlags) & closeOnExec);
        // The rest reads /proc as Linux lays it out; elsewhere the flag check above is the whole
        // test.
        if (!OperatingSystem.IsLinux()) return;
        // A child lists its own descriptors: the listener's socket is not among them.
        string listener = new FileInfo($"/proc/self/fd/{descriptor}").LinkTarget!;
        // The link text of a socket holds its inode number, so the same socket would show the same
        // text in the child.
        Assert.StartsWith("socket:[", listener);
        // /proc/self is resolved by ls, so it lists the descriptors of the child and not those of
        // the test.
        var psi = new ProcessStartInfo("ls", "-l /proc/self/fd") { RedirectStandardOutput = true, UseShellExecute = false };
        using var child = Process.Start(psi)!;
        // Read to the end before waiting for the exit, as a child blocked on a full pipe would
        // never end.
        string held = await child.StandardOutput.ReadToEndAsync();
        await child.WaitForExitAsync();
        // Shows that the listing has content, since empty output would also pass the next check.
        Assert.Contains("/proc/", held);
        Assert.DoesNotContain(listener, held);
    }

    [LibraryImport("libc", EntryPoint = "fcntl")]
    private static partial int Fcntl(int descriptor, int command);

    [Fact]
    public void Another_backend_setting_reserves_nothing()
    {
        using var folder = new TempFolder();
        var settings = new DeploymentSettings();
        settings.Set(EmbeddedBackend.BackendSetting, "none");

        Assert.Null(EmbeddedBackend.Reserve(settings, folder.Path));
    }
}
