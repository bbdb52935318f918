// The charge helpers' names for the back ends' text codec (zlib plus Base64), which lives with the request layer.
using NetWork;

namespace Tessarine.Helpers;

public static partial class HelperFuncs
{
    /// <summary>The setting that caps an inflated answer, in bytes; a larger one gives the empty text.</summary>
    public const string MaxInflatedBytesSetting = ZlibText.MaxInflatedBytesSetting;
    public const int DEFAULT_MAX_INFLATED_BYTES = ZlibText.DefaultMaxInflatedBytes;

    public static string ZipCompress(string? str) => ZlibText.Compress(str);

    public static string ZipDecompress(string? str) => ZlibText.Decompress(str);
}
