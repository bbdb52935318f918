// The level records of a folder, as the game reads them: World_<w>/Level_<l>.asset, each one JSON object. A record
// is written to a temporary file beside it and then renamed over it, so a crash never leaves half a record.
using System.Globalization;
using Tessarine.Levels;

namespace Tessarine.Editor;

public sealed class LevelFiles(string folder)
{
    public const string EXTENSION = ".asset";
    private const string TEMPORARY = ".tmp";

    public string Folder { get; } = Path.GetFullPath(folder);

    public string GetLevelPath(int world, int level) => Path.Combine(Folder,
        "World_" + world.ToString(CultureInfo.InvariantCulture),
        "Level_" + level.ToString(CultureInfo.InvariantCulture) + EXTENSION);

    /// <summary>"World_1/Level_5.asset": the record's name as the author reads it.</summary>
    public string ShortName(int world, int level) => Path.GetRelativePath(Folder, GetLevelPath(world, level)).Replace('\\', '/');

    public bool Exists(int world, int level) => File.Exists(GetLevelPath(world, level));

    /// <summary>The record's text, or null when there is none; throws IOException when it cannot be read.</summary>
    public string? Read(int world, int level)
    {
        var path = GetLevelPath(world, level);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>Writes a record in place of the file at a path; null when done, else why it failed (the old file stays).</summary>
    public static string? Write(GameLevel record, string path)
    {
        var temporary = path + TEMPORARY;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(record.ToJson() + "\n");
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return e.Message;
        }
    }
}
