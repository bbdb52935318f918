// Level records for tests: chosen texts by resource name, everything else from the shipped content folder.
using Tessarine.Engine;
using Tessarine.Levels;

namespace Tessarine.Game.Tests.Puzzle;

/// <summary>
/// Looks a text up in an in-memory table first and, if the name isn't there, in the content folder
/// beside the test binaries. The With overloads fill that table and return the same instance, so
/// calls chain.
/// </summary>
public sealed class LevelResources : IResources
{
    private readonly FolderResources shipped = new(Path.Combine(AppContext.BaseDirectory, "content"));
    private readonly Dictionary<string, string?> texts = new();

    public LevelResources With(int world, int level, string? json) => With(GameLevel.ResourceName(world, level), json);

    public LevelResources With(string name, string? text)
    {
        texts[name] = text;
        return this;
    }

    public LevelResources With(int world, int level, string positions, string pieces) =>
        With(world, level, new GameLevel { positions = positions, pieces = pieces }.ToJson());

    /// <summary>
    /// A name registered with null text returns null here and doesn't fall through to the shipped
    /// record.
    /// </summary>
    public string? LoadText(string name) => texts.TryGetValue(name, out var text) ? text : shipped.LoadText(name);
}
