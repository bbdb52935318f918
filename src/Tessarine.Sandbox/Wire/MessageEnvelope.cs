// Opens the game client's encrypted body: Base64 → zlib → Base64 → AES-CBC with any IV, dropping the first block.
using System.Security.Cryptography;
using System.Text;

namespace Tessarine.Sandbox.Wire;

internal static class MessageEnvelope
{
    private const int BlockSize = 16;

    /// <summary>
    /// The inner JSON text, or null when the envelope cannot be opened with this key; throws
    /// <see cref="TooLargeException"/> when the packed text inflates past <paramref name="maxInflatedBytes"/>.
    /// </summary>
    public static string? Open(string packed, string encryptKey, int maxInflatedBytes)
    {
        try
        {
            byte[] cipherText = Convert.FromBase64String(ZlibText.Decompress(packed, maxInflatedBytes));
            using var aes = Aes.Create();
            aes.Key = Encoding.UTF8.GetBytes(encryptKey);
            // The sender puts its IV in front of the body, so a zero IV only garbles that first block, which is dropped.
            byte[] plain = aes.DecryptCbc(cipherText, new byte[BlockSize], PaddingMode.PKCS7);
            if (plain.Length < BlockSize)
            {
                return null;
            }
            return Encoding.UTF8.GetString(plain, BlockSize, plain.Length - BlockSize);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or CryptographicException)
        {
            return null;
        }
    }
}
