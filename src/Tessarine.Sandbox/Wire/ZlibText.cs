// The text codec of the game server: UTF-8 text as a zlib stream in standard Base64, and back.
using System.IO.Compression;
using System.Text;

namespace Tessarine.Sandbox.Wire;

internal static class ZlibText
{
    public static string Compress(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        return Convert.ToBase64String(CompressBytes(Encoding.UTF8.GetBytes(text)));
    }

    public static byte[] CompressBytes(byte[] data)
    {
        using var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal))
        {
            zlib.Write(data);
        }
        return output.ToArray();
    }

    /// <summary>
    /// Decodes and inflates, never past <paramref name="maxBytes"/>: throws <see cref="TooLargeException"/> beyond it,
    /// <see cref="FormatException"/> or <see cref="InvalidDataException"/> on damage.
    /// </summary>
    public static string Decompress(string base64, int maxBytes)
    {
        using var input = new MemoryStream(Convert.FromBase64String(base64));
        using var zlib = new ZLibStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int read;
        while ((read = zlib.Read(chunk)) > 0)
        {
            if (output.Length + read > maxBytes)
            {
                throw new TooLargeException("the packed body inflates to more than " + maxBytes + " bytes");
            }
            output.Write(chunk, 0, read);
        }
        return Encoding.UTF8.GetString(output.GetBuffer(), 0, (int)output.Length);
    }
}
