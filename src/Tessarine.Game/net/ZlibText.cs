// The text codec of the back ends: zlib (RFC 1950) plus Base64; failures log and give the empty text.
using System.IO.Compression;
using System.Text;

namespace NetWork;

public static class ZlibText
{
    /// <summary>The setting that caps an inflated answer, in bytes; a larger one gives the empty text.</summary>
    public const string MaxInflatedBytesSetting = "maxInflatedBytes";
    /// <summary>Far above any real answer.</summary>
    public const int DefaultMaxInflatedBytes = 1024 * 1024;

    /// <summary>The UTF-8 bytes as a zlib stream in Base64; the empty text for an empty one or a failure.</summary>
    public static string Compress(string? str)
    {
        if (string.IsNullOrEmpty(str)) return "";
        try
        {
            var output = new MemoryStream();
            using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
            {
                var bytes = Encoding.UTF8.GetBytes(str);
                zlib.Write(bytes, 0, bytes.Length);
            }
            var compressedData = output.ToArray();
            Log.Info(string.Format("ZipCompress compressedData.Length = {0}", compressedData.Length));
            return Convert.ToBase64String(compressedData);
        }
        catch (Exception e)
        {
            Log.Error("ZipCompress fail " + e.Message);
            return "";
        }
    }

    /// <summary>The text a zlib stream in Base64 holds; the empty text for an empty, damaged or oversized one.</summary>
    public static string Decompress(string? str)
    {
        if (string.IsNullOrEmpty(str)) return "";
        try
        {
            var packed = Convert.FromBase64String(str);
            var bytes = Inflate(packed, MaxInflatedBytes());
            // The inflater accepts a cut-off stream silently; the Adler-32 trailer tells a whole answer from a damaged one.
            if (packed.Length < 6 || Adler32(bytes) != ReadTrailer(packed))
                throw new InvalidDataException("the zlib stream is incomplete or damaged (Adler-32 mismatch)");
            return Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e)
        {
            Log.Error("ZipDecompress fail " + e.Message);
            return "";
        }
    }

    /// <summary>Inflates a zlib stream, never past <paramref name="limit"/> bytes: a small answer can unpack to gigabytes.</summary>
    private static byte[] Inflate(byte[] packed, int limit)
    {
        using var zlib = new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress);
        var output = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = zlib.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (output.Length + read > limit) throw new InvalidDataException($"the answer inflates to more than {limit} bytes");
            output.Write(chunk, 0, read);
        }
        return output.ToArray();
    }

    private static int MaxInflatedBytes()
    {
        int limit = Services.Settings.GetInt(MaxInflatedBytesSetting, DefaultMaxInflatedBytes);
        return limit > 0 ? limit : DefaultMaxInflatedBytes;
    }

    private static uint ReadTrailer(byte[] packed) =>
        (uint)(packed[^4] << 24 | packed[^3] << 16 | packed[^2] << 8 | packed[^1]);

    private static uint Adler32(byte[] data)
    {
        const uint Mod = 65521;
        uint a = 1, b = 0;
        foreach (var d in data)
        {
            a = (a + d) % Mod;
            b = (b + a) % Mod;
        }
        return b << 16 | a;
    }
}
