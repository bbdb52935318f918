// A level record that cannot be read: names the field and the item that broke the reading.
namespace Tessarine.Levels;

public sealed class LevelFormatException(string message, string item) : Exception(message)
{
    /// <summary>The offending item as it stands in the record.</summary>
    public string Item { get; } = item;
}
