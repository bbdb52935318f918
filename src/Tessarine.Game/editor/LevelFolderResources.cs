// Resources of a run whose level records come from a levels folder of their own (the level editor's): names under
// "Levels/" are read from that folder, every other name from the resources it was given.
namespace Tessarine.Editor;

public sealed class LevelFolderResources(string levelsFolder, IResources others) : IResources
{
    public const string PREFIX = "Levels/";

    private readonly FolderResources levels = new(levelsFolder);

    /// <summary>The resources that answer every name outside "Levels/".</summary>
    public IResources Others => others;

    public string? LoadText(string name) =>
        name.StartsWith(PREFIX, StringComparison.Ordinal) ? levels.LoadText(name[PREFIX.Length..]) : others.LoadText(name);
}
