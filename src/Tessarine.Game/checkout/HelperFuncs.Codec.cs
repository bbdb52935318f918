// The text codec of the back ends: zlib (RFC 1950) plus Base64; failures log and give the empty text.
using System.IO.Compression;
using System.Text;

namespace Tessarine.Checkout;

public static partial class HelperFuncs
{
    public static string ZipCompress(string? str)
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

    public static string ZipDecompress(string? str)
    {
        if (string.IsNullOrEmpty(str)) return "";
        try
        {
            var input = new MemoryStream(Convert.FromBase64String(str));
            using var zlib = new ZLibStream(input, CompressionMode.Decompress);
            using var reader = new StreamReader(zlib, Encoding.UTF8);
            return reader.ReadToEnd();
        }
        catch (Exception e)
        {
            Log.Error("ZipDecompress fail " + e.Message);
            return "";
        }
    }
}
