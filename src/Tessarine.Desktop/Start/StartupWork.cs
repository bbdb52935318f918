// The start-up work that needs no window, run on the thread pool while the window opens: the data folder and the
// settings, then the store and log beside the embedded back end's port (each waits only for the settings), loading the
// crypto library, and the synthesis of the game's short sounds (the music is made later, see SoundBank). When the
// store refuses the start, the port taken meanwhile is given back.
using Tessarine.Screens;

namespace Tessarine.Desktop;

public sealed class StartupWork
{
    private readonly Task<DesktopServices> services;
    private readonly Task<EmbeddedBackend?> backend;
    private readonly Task sounds;

    private StartupWork(DesktopOptions options)
    {
        var settings = Task.Run(() => (Folder: DesktopServices.ResolveDataFolder(options), Settings: DesktopServices.ReadSettings(options)));
        services = settings.ContinueWith(s => DesktopServices.Open(s.Result.Folder, s.Result.Settings), TaskScheduler.Default);
        backend = settings.ContinueWith(
            s => s.IsCompletedSuccessfully ? EmbeddedBackend.Reserve(s.Result.Settings, s.Result.Folder) : null,
            TaskScheduler.Default);
        // The first scene reads and writes encrypted entries; loading the crypto library here takes that off its path.
        Task.Run(() =>
        {
            try { Tessarine.Storage.Helper.Warm(); }
            catch (System.Security.Cryptography.CryptographicException) { /* the store reports it when it is used */ }
        });
        // The first scene's sound player takes these; made here they are ready before it asks.
        sounds = Task.Run(() =>
        {
            SoundBank.ButtonClips();
            SoundBank.OtherClips();
        });
    }

    public static StartupWork Begin(DesktopOptions options) => new(options);

    /// <summary>Waits for the services; throws <see cref="StartupException"/> when they cannot be used.</summary>
    public DesktopServices Services()
    {
        try { return services.GetAwaiter().GetResult(); }
        catch (AggregateException e) when (e.InnerException is StartupException inner) { throw inner; }
    }

    /// <summary>Waits for the embedded back end's port; null when it is not wanted or has no port.</summary>
    public EmbeddedBackend? Backend() => backend.GetAwaiter().GetResult();

    /// <summary>Waits for the sounds; call before the first scene is built, so only one thread ever makes them.</summary>
    public void SoundsReady() => sounds.GetAwaiter().GetResult();

    /// <summary>Waits for everything started and closes it again: the run does not go on.</summary>
    public void Abandon()
    {
        backend.GetAwaiter().GetResult()?.Dispose();
        try { services.GetAwaiter().GetResult().Dispose(); }
        catch (Exception e) when (e is StartupException or AggregateException) { }
    }
}
