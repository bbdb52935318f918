// A test that needs a small file system of its own (see SmallFileSystem): skipped, never passed, where none can be mounted.
namespace Tessarine.Tests.Shared;

internal sealed class SmallFileSystemFactAttribute : FactAttribute
{
    public SmallFileSystemFactAttribute()
    {
        if (SmallFileSystem.WhyUnavailable is { } reason) Skip = reason;
    }
}
