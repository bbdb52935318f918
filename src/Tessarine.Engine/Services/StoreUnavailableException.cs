// Raised when the store file cannot be used (not a store, damaged, unreadable, or held by another running copy).
// The host shows the message and does not start; the file is left as it was.
namespace Tessarine.Engine;

public sealed class StoreUnavailableException : Exception
{
    public StoreUnavailableException(string path, string problem, Exception? inner = null)
        : base($"The settings store '{path}' cannot be used: {problem}", inner)
    {
        Path = path;
    }

    public string Path { get; }
}
