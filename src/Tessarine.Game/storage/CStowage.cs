// The encrypted preference store: typed values kept in the engine store as AES-encrypted Base64 text under the caller's key.
// An entry that cannot be decoded reads as the caller's default (with one warning) and is left as it is.
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tessarine.Storage;

/// <summary>
/// Stores typed values under string keys and reads them back through TryGetInt and TryGetString. A
/// write applies the optional XOR step first and then encryption; a read undoes them in reverse
/// order. Bools travel as ints, longs and floats as text, while doubles bypass both steps. The
/// modes and the salt are shared static state and are not recorded with an entry, so a value reads
/// back only under the settings that wrote it. Reset returns that state to its start.
/// </summary>
public static class CStowage
{
    private static Dictionary<string, string>? keyHashs;
    private static Dictionary<string, int>? xorOperands;
    // Read from the settings at first use, so a new session takes the settings of its own start.
    private static int? salt;
    private static bool _useRijndael = true;
    /// <summary>
    /// While this is false hashedKey returns the key itself, so entries are stored under readable
    /// names.
    /// </summary>
    private static readonly bool _useHashKey = false;
    private static bool _useXor = false;

    private static IKeyValueStore Store => Services.Store;

    public static bool HasKey(string key) => Store.HasKey(hashedKey(key));
    public static void DeleteKey(string key) => Store.DeleteKey(hashedKey(key));
    /// <summary>
    /// Empties the whole engine store, including entries that other code wrote to it directly.
    /// </summary>
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();

    /// <summary>
    /// Call before the first access: passwords follow a new salt at once, but operands already in
    /// xorOperands keep the old one.
    /// </summary>
    public static void setSalt(int s) => salt = s;

    private static int Salt => salt ??= StowageConstants.Salt();

    /// <summary>Back to the start of a run: the salt read again from the settings, encryption on, XOR off, empty caches.</summary>
    internal static void Reset()
    {
        salt = null;
        _useRijndael = true;
        _useXor = false;
        keyHashs = null;
        xorOperands = null;
        Helper.Reset();
    }
    public static void useRijndael(bool use) => _useRijndael = use;
    public static void useXor(bool use) => _useXor = use;

    // ---- int ----

    public static void SetInt(string key, int val)
    {
        var name = hashedKey(key);
        var v = val;
        if (_useXor)
        {
            var x = computeXorOperand(key, name);
            // Wraps on overflow, which the read undoes exactly. With x = 6 the plus operand is 4,
            // so 5 becomes (4 + 5) ^ 6 = 15.
            v = unchecked((computePlusOperand(x) + v) ^ x);
        }
        // Encrypted ints are stored as text and plain ones as int entries, so TryGetInt must
        // branch on the same flag.
        if (_useRijndael) Store.SetString(name, encrypt(name, v.ToString(CultureInfo.InvariantCulture)));
        else Store.SetInt(name, v);
    }

    public static int GetInt(string key) => GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) => TryGetInt(key, out var v) ? v : defaultValue;

    // ---- text ----

    public static void SetString(string key, string val)
    {
        var name = hashedKey(key);
        var text = val;
        if (_useXor)
        {
            var x = computeXorOperand(key, name);
            var p = computePlusOperand(x);
            // Works on each UTF-16 unit and keeps the low 16 bits, so the length is unchanged;
            // with x = 6 and p = 4, 'A' (65) becomes 'C' (67).
            text = MapCodeUnits(text, c => unchecked((char)((p + c) ^ x)));
        }
        if (_useRijndael) text = encrypt(name, text);
        Store.SetString(name, text);
    }

    public static string GetString(string key) => GetString(key, "");

    public static string GetString(string key, string defaultValue) => TryGetString(key, out var s) ? s : defaultValue;

    // ---- long, float: decimal text through SetString ----

    public static void SetLong(string key, long val) => SetString(key, val.ToString(CultureInfo.InvariantCulture));

    public static long GetLong(string key) => GetLong(key, 0);

    public static long GetLong(string key, long defaultValue)
    {
        if (!TryGetString(key, out var text)) return defaultValue;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        WarnDamaged(key, "is not a whole number");
        return defaultValue;
    }

    public static void SetFloat(string key, float val) => SetString(key, val.ToString(CultureInfo.InvariantCulture));

    public static float GetFloat(string key) => GetFloat(key, 0);

    public static float GetFloat(string key, float defaultValue)
    {
        if (!TryGetString(key, out var text)) return defaultValue;
        if (TryParseFloat(text, out var v)) return v;
        WarnDamaged(key, "is not a number");
        return defaultValue;
    }

    // ---- bool: an int entry of 1 or 0 ----

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>
    /// Only 1 is true: a stored 2 reads as false, and the default serves only missing or unreadable
    /// entries.
    /// </summary>
    public static bool GetBool(string key, bool defaultValue) => TryGetInt(key, out var v) ? v == 1 : defaultValue;

    // ---- double: a plain entry, neither renamed nor encrypted ----

    public static void SetDouble(string key, double value) => Store.SetString(key, DoubleToString(value));

    public static double GetDouble(string key) => GetDouble(key, 0);

    public static double GetDouble(string key, double defaultValue)
    {
        // The default passes through text so that a missing entry parses back to it; an entry that
        // exists but is empty reads as 0 instead.
        var text = Store.GetString(key, DoubleToString(defaultValue));
        if (text.Length == 0) return 0;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return v;
        WarnDamaged(key, "is not a number");
        return defaultValue;
    }

    public static string DoubleToString(double target) => target.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Unlike GetDouble, malformed text throws a FormatException here; null or empty gives 0.
    /// </summary>
    public static double StringToDouble(string target)
    {
        if (string.IsNullOrEmpty(target)) return 0;
        return double.Parse(target, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    // ---- internals ----

    internal static string hashedKey(string key)
    {
        if (!_useHashKey) return key;
        keyHashs ??= new Dictionary<string, string>();
        if (!keyHashs.TryGetValue(key, out var name))
        {
            name = hashSum(key);
            keyHashs[key] = name;
        }
        return name;
    }

    /// <summary>
    /// Lowercase hex, two digits a byte, so 10 gives "0a". Passwords are built from this text, so
    /// changing its form would make existing encrypted entries unreadable.
    /// </summary>
    internal static string hashSum(string strToEncrypt)
    {
        var digest = Helper.hashBytes(Encoding.UTF8.GetBytes(strToEncrypt));
        var sb = new StringBuilder(32);
        foreach (var b in digest) sb.Append(b.ToString("x2", CultureInfo.InvariantCulture));
        return sb.ToString().PadLeft(32, '0');
    }

    /// <summary>
    /// Derived from the entry's name and the salt, so renaming a key or changing the salt cuts off
    /// the text already encrypted.
    /// </summary>
    internal static string getEncryptionPassword(string pw) => hashSum(pw + Salt.ToString(CultureInfo.InvariantCulture));

    internal static string encrypt(string cKey, string data) => Helper.EncryptString(data, getEncryptionPassword(cKey));

    /// <summary>Throws for an entry that is not one of ours (see <see cref="Helper.DecryptString(string, string)"/>).</summary>
    internal static string decrypt(string cKey) => Helper.DecryptString(Store.GetString(cKey), getEncryptionPassword(cKey));

    /// <summary>
    /// Salt plus the sum of the name's character codes, cached by key: a salt of 10 and the name
    /// "ab" give 10 + 97 + 98 = 205.
    /// </summary>
    internal static int computeXorOperand(string key, string cryptedKey)
    {
        xorOperands ??= new Dictionary<string, int>();
        if (xorOperands.TryGetValue(key, out var x)) return x;
        x = Salt;
        foreach (var c in cryptedKey) x = unchecked(x + c);
        xorOperands[key] = x;
        return x;
    }

    /// <summary>
    /// Keeps the bits of xor whose lower neighbour is also set: 6 (0110) &amp; 12 (1100) = 4
    /// (0100).
    /// </summary>
    internal static int computePlusOperand(int xor) => xor & (xor << 1);

    private static bool TryGetInt(string key, out int value)
    {
        value = 0;
        var name = hashedKey(key);
        // An absent entry is normal and gives no warning, unlike a damaged one.
        if (!Store.HasKey(name)) return false;
        int v;
        if (_useRijndael)
        {
            if (!TryDecrypt(key, name, out var text)) return false;
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out v))
            {
                WarnDamaged(key, "is not a whole number");
                return false;
            }
        }
        else v = Store.GetInt(name);
        if (_useXor)
        {
            var x = computeXorOperand(key, name);
            // Reverses SetInt: 6 ^ 15 = 9, and 9 - 4 = 5.
            v = unchecked((x ^ v) - computePlusOperand(x));
        }
        value = v;
        return true;
    }

    private static bool TryGetString(string key, out string value)
    {
        value = "";
        var name = hashedKey(key);
        if (!Store.HasKey(name)) return false;
        string text;
        if (_useRijndael)
        {
            if (!TryDecrypt(key, name, out text)) return false;
        }
        else text = Store.GetString(name);
        if (_useXor)
        {
            var x = computeXorOperand(key, name);
            var p = computePlusOperand(x);
            // Reverses SetString in the opposite order, XOR first and then the subtraction; 67
            // goes back to 65.
            text = MapCodeUnits(text, c => unchecked((char)((x ^ c) - p)));
        }
        value = text;
        return true;
    }

    private static bool TryDecrypt(string key, string name, out string text)
    {
        // Bad Base64 or a failed decryption counts as damage and becomes false; other exceptions
        // reach the caller.
        try
        {
            text = decrypt(name);
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            WarnDamaged(key, "does not decrypt");
            text = "";
            return false;
        }
    }

    /// <summary>
    /// Tries the invariant form first; the current culture then accepts text such as "1,5" where
    /// the comma is the decimal sign.
    /// </summary>
    private static bool TryParseFloat(string text, out float v) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v)
        || float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out v);

    private static void WarnDamaged(string key, string what) =>
        Log.Warning($"Stored entry '{key}' {what}; using the default value (the entry is kept).");

    private static string MapCodeUnits(string text, Func<char, char> map)
    {
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++) chars[i] = map(chars[i]);
        return new string(chars);
    }
}
