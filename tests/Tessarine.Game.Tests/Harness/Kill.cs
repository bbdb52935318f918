// A kill as the disk sees it: the store's files are copied while the store is still open (whatever it holds back in
// memory never reaches them), the store is closed, and the copy takes the folder's place and is opened again.
using Tessarine.Engine;

namespace Tessarine.Game.Tests.Harness;

internal static class Kill
{
    /// <summary>The store of the next start, on what the killed run left on disk in <paramref name="folder"/>.</summary>
    public static SqliteStore AndReopen(string folder, SqliteStore store)
    {
        var copy = folder + "-after-kill";
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(folder, SqliteStore.FileName + "*").Where(f => !f.EndsWith(".lock", StringComparison.Ordinal)))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        store.Dispose();
        Directory.Delete(folder, true);
        Directory.Move(copy, folder);
        return new SqliteStore(Path.Combine(folder, SqliteStore.FileName));
    }
}
