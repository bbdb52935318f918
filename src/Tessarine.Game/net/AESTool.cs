// A configurable AES tool (key, IV, mode, padding as texts and enums); a new cipher for every call.
using System.Security.Cryptography;
using System.Text;

namespace NetWork;

/// <summary>
/// Turns text into Base64 cipher text and back. Encrypt and Decipher each ask GetCrypto for a
/// transform, use it for one call and dispose it. The four public fields are read at that moment,
/// so a changed field counts from the next call, and both directions need the same values.
/// </summary>
public sealed class AESTool
{
    public string Key;
    public string IV;
    public CipherMode Model;
    public PaddingMode Padding;

    public AESTool(string Key, string IV, CipherMode Model, PaddingMode Padding)
    {
        this.Key = Key;
        this.IV = IV;
        this.Model = Model;
        this.Padding = Padding;
    }

    public ICryptoTransform GetCrypto(bool isEncrypt)
    {
        using var aes = Aes.Create();
        aes.BlockSize = 128;
        // The key text must be 16, 24 or 32 UTF-8 bytes long and the IV text 16, or the setters
        // throw.
        aes.Key = Encoding.UTF8.GetBytes(Key);
        aes.IV = Encoding.UTF8.GetBytes(IV);
        aes.Mode = Model;
        aes.Padding = Padding;
        return isEncrypt ? aes.CreateEncryptor() : aes.CreateDecryptor();
    }

    public string Encrypt(string content)
    {
        using var encryptor = GetCrypto(true);
        var bytes = Encoding.UTF8.GetBytes(content);
        return Convert.ToBase64String(encryptor.TransformFinalBlock(bytes, 0, bytes.Length));
    }

    public string Decipher(string base64Str)
    {
        using var decryptor = GetCrypto(false);
        var bytes = Convert.FromBase64String(base64Str);
        return Encoding.UTF8.GetString(decryptor.TransformFinalBlock(bytes, 0, bytes.Length));
    }
}
