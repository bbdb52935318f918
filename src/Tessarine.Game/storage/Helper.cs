// The cipher helper of the encrypted store: MD5 digests and AES-256-CBC ciphers keyed by PBKDF2 from a password.
using System.Security.Cryptography;
using System.Text;

namespace Tessarine.Storage;

public static class Helper
{
    private const int DERIVATION_ROUNDS = 1000;

    private static MD5? hash;
    private static Dictionary<string, Aes>? rijndaelDict;
    private static byte[]? derivationSalt;
    // The salt the cached ciphers were derived with: a session with another one drops them.
    private static byte[]? cacheSalt;

    /// <summary>The key-derivation salt is read again from the settings at the next use, and every cipher and the
    /// digest are made anew.</summary>
    internal static void Reset() => (hash, rijndaelDict, derivationSalt, cacheSalt) = (null, null, null, null);

    /// <summary>
    /// Runs each cipher step once on throw-away data, so the crypto library is loaded and its code is ready before the
    /// first stored entry is read; safe on any thread, and it touches none of the store's state.
    /// </summary>
    public static void Warm()
    {
        var password = MD5.HashData(Encoding.UTF8.GetBytes("warm"));
        var derived = Rfc2898DeriveBytes.Pbkdf2(password, new byte[13], 1, HashAlgorithmName.SHA1, 48);
        using var aes = Aes.Create();
        aes.Key = derived.AsSpan(0, 32).ToArray();
        aes.DecryptCbc(aes.EncryptCbc(password, derived.AsSpan(32, 16), PaddingMode.PKCS7), derived.AsSpan(32, 16), PaddingMode.PKCS7);
    }

    public static byte[] hashBytes(byte[] input)
    {
        hash ??= MD5.Create();
        return hash.ComputeHash(input);
    }

    /// <summary>The cipher for a password: key and IV are derived once per password and process.</summary>
    public static Aes getRijndaelForKey(string key)
    {
        derivationSalt ??= StowageConstants.DerivationSalt();
        if (cacheSalt == null || !cacheSalt.AsSpan().SequenceEqual(derivationSalt))
        {
            rijndaelDict = null;
            cacheSalt = derivationSalt;
        }
        rijndaelDict ??= new Dictionary<string, Aes>();
        if (rijndaelDict.TryGetValue(key, out var cached)) return cached;

        var derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(key), derivationSalt, DERIVATION_ROUNDS, HashAlgorithmName.SHA1, 48);
        var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = derived.AsSpan(0, 32).ToArray();
        aes.IV = derived.AsSpan(32, 16).ToArray();
        rijndaelDict[key] = aes;
        return aes;
    }

    public static string EncryptString(string clearText, string Password)
    {
        var bytes = EncryptString(Encoding.Unicode.GetBytes(clearText), getRijndaelForKey(Password));
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Throws <see cref="FormatException"/> or <see cref="CryptographicException"/> for text that is not one of ours.</summary>
    public static string DecryptString(string cipherText, string Password)
    {
        var bytes = DecryptString(Convert.FromBase64String(cipherText), getRijndaelForKey(Password));
        return Encoding.Unicode.GetString(bytes);
    }

    public static byte[] EncryptString(byte[] clearData, Aes alg) => alg.EncryptCbc(clearData, alg.IV, PaddingMode.PKCS7);

    public static byte[] DecryptString(byte[] cipherData, Aes alg) => alg.DecryptCbc(cipherData, alg.IV, PaddingMode.PKCS7);
}
