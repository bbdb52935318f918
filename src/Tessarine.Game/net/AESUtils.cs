// The game-server body cipher: AES-CBC with PKCS#7, a fresh IV that is also the first plain block.
using System.Security.Cryptography;
using System.Text;

namespace NetWork;

public static class AESUtils
{
    public const CipherMode cipherMode = CipherMode.CBC;

    /// <summary>Base64 of the cipher text of IV + data; null (and a log line) when the cipher fails.</summary>
    public static string? AESEncrypt(string encryptKey, byte[] byteArray)
    {
        try
        {
            using var aes = Aes.Create();
            aes.Key = Encoding.UTF8.GetBytes(encryptKey);
            var iv = RandomNumberGenerator.GetBytes(16);
            var input = new byte[iv.Length + byteArray.Length];
            iv.CopyTo(input, 0);
            byteArray.CopyTo(input, iv.Length);
            return Convert.ToBase64String(aes.EncryptCbc(input, iv, PaddingMode.PKCS7));
        }
        catch (Exception e)
        {
            Log.Error("AESEncrypt fail " + e.GetType().Name + ": " + e.Message);
            return null;
        }
    }

    public static string? AESEncrypt(string encryptKey, string plainText) => AESEncrypt(encryptKey, Encoding.UTF8.GetBytes(plainText));
}
