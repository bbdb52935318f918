// Encrypts a card page's script the way the pay-center client deciphers it: IV text + "#" + Base64(AES-CBC(Base64(script))).
using System.Security.Cryptography;
using System.Text;

namespace Tessarine.Sandbox.Wire;

internal static class PageScriptCipher
{
    private const string IvChars = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    public static string Encrypt(string script, string appSecret)
    {
        string iv = RandomNumberGenerator.GetString(IvChars, 16);
        // The client Base64-decodes the deciphered text once more before running it.
        byte[] plain = Encoding.UTF8.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes(script)));
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(appSecret);
        byte[] cipherText = aes.EncryptCbc(plain, Encoding.UTF8.GetBytes(iv), PaddingMode.PKCS7);
        return iv + "#" + Convert.ToBase64String(cipherText);
    }
}
