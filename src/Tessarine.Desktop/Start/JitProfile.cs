// Multicore JIT for the start-up: each run records which methods it compiles into a profile in the data folder, and
// the next run compiles them ahead on other cores while the main thread opens the window and builds the first scene.
using System.Runtime;

namespace Tessarine.Desktop;

public static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts recording (and replaying the last run's profile); does nothing when the folder cannot be used.</summary>
    public static void Start(DesktopOptions options)
    {
        string folder;
        try { folder = DataFolder.Resolve(options.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The start reports the folder itself.
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
