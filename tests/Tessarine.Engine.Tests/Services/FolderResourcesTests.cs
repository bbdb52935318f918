// Text resources from a folder: extensions, aliases of name prefixes onto other folders, and names that would
// leave the folder.
namespace Tessarine.Engine.Tests.Services;

/// <summary>
/// Checks how FolderResources turns a name into a file under its root. The constructor lays out
/// sample files, each test writes its own alias file before building the loader, and Dispose
/// removes the tree. xUnit builds a new instance for each case, so the GUID in the path keeps cases
/// from sharing a folder.
/// </summary>
public sealed class FolderResourcesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tessarine-resources-" + Guid.NewGuid().ToString("N"));

    public FolderResourcesTests()
    {
        MainLoop.Reset();
        Log.Sink = new MemoryLogSink();
        Write("Levels/World_2/Level_3.asset", "world 2 level 3");
        Write("Levels/World_2/Special/Level_3.asset", "special");
        Write("Data/Other/Pack/Level_1.txt", "a file of its own");
        Write("secret.txt", "outside");
    }

    public void Dispose() => Directory.Delete(root, true);

    private void Write(string name, string text)
    {
        var path = Path.Combine(root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Theory]
    [InlineData("Levels/World_2/Level_3", "world 2 level 3")]
    [InlineData("Data/Game/Medium/Level_3", "world 2 level 3")]
    [InlineData("Data/Game/Medium/Hard/Level_3", "special")]
    [InlineData("Data/Other/Pack/Level_1", "a file of its own")]
    [InlineData("Data/Game/Medium/Level_4", null)]
    [InlineData("Data/Escape/Level_1", null)]
    [InlineData("../secret", null)]
    public void NamesResolveThroughTheLongestAliasAndStayInTheFolder(string name, string? expected)
    {
        // Data/Game/Medium/Hard/Level_3 matches two prefixes. The longer one gives
        // Levels/World_2/Special/Level_3 and "special"; the shorter would give
        // Levels/World_2/Hard/Level_3, which does not exist.
        Write(FolderResources.ALIASES_FILE,
            "{\"Data/Game/Medium/\": \"Levels/World_2/\", \"Data/Game/Medium/Hard/\": \"Levels/World_2/Special/\", \"Data/Escape/\": \"../\"}");
        Assert.Equal(expected, new FolderResources(root).LoadText(name));
    }

    [Fact]
    public void AnUnreadableAliasFileIsReportedAndNamesReadAsThemselves()
    {
        Write(FolderResources.ALIASES_FILE, "{ not json");
        var resources = new FolderResources(root);
        // With no alias applied, the first name points at a missing file and gives null, while the
        // second is a real path and still loads.
        Assert.Null(resources.LoadText("Data/Game/Medium/Level_3"));
        Assert.Equal("world 2 level 3", resources.LoadText("Levels/World_2/Level_3"));
        Assert.True(((MemoryLogSink)Log.Sink).Contains(FolderResources.ALIASES_FILE));
    }
}
