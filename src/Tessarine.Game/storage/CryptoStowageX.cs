// Packs arrays and vectors into one encrypted store entry: a type byte followed by little-endian 32-bit numbers, as Base64 text.
using System.Numerics;

namespace Tessarine.Storage;

/// <summary>
/// Stores bools, numbers, vectors, colours and strings in CStowage and reads them back. Number and
/// vector arrays are written through SetValue, which sizes a buffer and runs a converter per item,
/// and read through GetValue, which checks length and type byte before running the reverse
/// converter. The converters share one static cursor (idx) and one scratch block, so Initialize
/// must run before each pass over a buffer and two passes must not overlap. Bool arrays use the
/// cursor only for their count, and string arrays have a text layout of their own. Damaged or
/// mistyped array entries are logged and read as an empty array.
/// </summary>
public class CryptoStowageX
{
    /// <summary>
    /// The numbers are written as the first byte of each array entry and compared on reading, so
    /// renumbering a member makes entries already saved under it unreadable.
    /// </summary>
    public enum ArrayType { Float = 0, Int32 = 1, Bool = 2, String = 3, Vector2 = 4, Vector3 = 5, Quaternion = 6, Color = 7 }

    /// <summary>
    /// Index offsets that ConvertTo4Bytes and ConvertFrom4Bytes apply to byteBlock: 0 and 0 keep
    /// its order, 3 and 1 reverse it.
    /// </summary>
    private static int endianDiff1;
    private static int endianDiff2;
    /// <summary>
    /// Position in the buffer of the next four-byte number. It starts at 1 because byte 0 holds the
    /// type, and each conversion moves it on by 4.
    /// </summary>
    private static int idx;
    /// <summary>
    /// Holds one number in the machine's own byte order, between BitConverter and the entry's
    /// buffer.
    /// </summary>
    private static byte[] byteBlock = new byte[4];

    /// <summary>
    /// Puts the shared conversion state back to its starting values. Packing and unpacking do not
    /// depend on it, since they call Initialize themselves.
    /// </summary>
    internal static void Reset()
    {
        endianDiff1 = endianDiff2 = 0;
        idx = 1;
        byteBlock = new byte[4];
    }

    // ---- bool ----

    public static bool SetBool(string name, bool value)
    {
        CStowage.SetInt(name, value ? 1 : 0);
        return true;
    }

    /// <summary>
    /// Only a stored 1 counts as true; any other number reads as false.
    /// </summary>
    public static bool GetBool(string name) => CStowage.GetInt(name) == 1;

    public static bool GetBool(string name, bool defaultValue) => CStowage.HasKey(name) ? GetBool(name) : defaultValue;

    // ---- single vectors and colours ----

    public static bool SetVector2(string key, Vector2 vector) => SetFloatArray(key, new[] { vector.X, vector.Y });

    /// <summary>
    /// A single vector is saved as a plain float array with the Float type byte, so GetVector2Array
    /// refuses this entry. An entry with fewer than two floats, which includes a damaged one, gives
    /// zero; floats beyond the second are ignored.
    /// </summary>
    public static Vector2 GetVector2(string key)
    {
        var a = GetFloatArray(key);
        return a.Length < 2 ? Vector2.Zero : new Vector2(a[0], a[1]);
    }

    /// <summary>
    /// The default stands in for a missing key only. An entry that exists but cannot be read gives
    /// Vector2.Zero, not defaultValue; the other single-value getters with a default follow the
    /// same pattern with their own fallback.
    /// </summary>
    public static Vector2 GetVector2(string key, Vector2 defaultValue) => CStowage.HasKey(key) ? GetVector2(key) : defaultValue;

    public static bool SetVector3(string key, Vector3 vector) => SetFloatArray(key, new[] { vector.X, vector.Y, vector.Z });

    public static Vector3 GetVector3(string key)
    {
        var a = GetFloatArray(key);
        return a.Length < 3 ? Vector3.Zero : new Vector3(a[0], a[1], a[2]);
    }

    public static Vector3 GetVector3(string key, Vector3 defaultValue) => CStowage.HasKey(key) ? GetVector3(key) : defaultValue;

    public static bool SetQuaternion(string key, Quaternion vector) => SetFloatArray(key, new[] { vector.X, vector.Y, vector.Z, vector.W });

    /// <summary>
    /// Falls back to the identity rotation rather than to four zeros when fewer than four floats
    /// can be read.
    /// </summary>
    public static Quaternion GetQuaternion(string key)
    {
        var a = GetFloatArray(key);
        return a.Length < 4 ? Quaternion.Identity : new Quaternion(a[0], a[1], a[2], a[3]);
    }

    public static Quaternion GetQuaternion(string key, Quaternion defaultValue) => CStowage.HasKey(key) ? GetQuaternion(key) : defaultValue;

    public static bool SetColor(string key, Color color) => SetFloatArray(key, new[] { color.r, color.g, color.b, color.a });

    /// <summary>
    /// Components are read in the order r, g, b, a that SetColor writes. An unreadable entry gives
    /// all four as 0, so alpha is 0 too.
    /// </summary>
    public static Color GetColor(string key)
    {
        var a = GetFloatArray(key);
        return a.Length < 4 ? new Color(0, 0, 0, 0) : new Color(a[0], a[1], a[2], a[3]);
    }

    public static Color GetColor(string key, Color defaultValue) => CStowage.HasKey(key) ? GetColor(key) : defaultValue;

    // ---- number and vector arrays ----

    public static bool SetIntArray(string key, int[] intArray) => SetValue(key, intArray, ArrayType.Int32, 1, ConvertFromInt);
    public static int[] GetIntArray(string key) => GetValue<int>(key, ArrayType.Int32, 1, ConvertToInt);
    /// <summary>
    /// OrDefault takes a Func with one string argument, so the method name here binds to the
    /// overload without a default and does not call itself.
    /// </summary>
    public static int[] GetIntArray(string key, int defaultValue, int defaultSize) => OrDefault(key, GetIntArray, defaultValue, defaultSize);

    public static bool SetFloatArray(string key, float[] floatArray) => SetValue(key, floatArray, ArrayType.Float, 1, ConvertFromFloat);
    public static float[] GetFloatArray(string key) => GetValue<float>(key, ArrayType.Float, 1, ConvertToFloat);
    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize) => OrDefault(key, GetFloatArray, defaultValue, defaultSize);

    public static bool SetVector2Array(string key, Vector2[] vector2Array) => SetValue(key, vector2Array, ArrayType.Vector2, 2, ConvertFromVector2);
    /// <summary>
    /// The 2 is the count of four-byte numbers per item. It must match the writer above and the
    /// number of reads ConvertToVector2 makes, or the cursor drifts away from the item boundaries.
    /// </summary>
    public static Vector2[] GetVector2Array(string key) => GetValue<Vector2>(key, ArrayType.Vector2, 2, ConvertToVector2);
    public static Vector2[] GetVector2Array(string key, Vector2 defaultValue, int defaultSize) => OrDefault(key, GetVector2Array, defaultValue, defaultSize);

    public static bool SetVector3Array(string key, Vector3[] vector3Array) => SetValue(key, vector3Array, ArrayType.Vector3, 3, ConvertFromVector3);
    public static Vector3[] GetVector3Array(string key) => GetValue<Vector3>(key, ArrayType.Vector3, 3, ConvertToVector3);
    public static Vector3[] GetVector3Array(string key, Vector3 defaultValue, int defaultSize) => OrDefault(key, GetVector3Array, defaultValue, defaultSize);

    public static bool SetQuaternionArray(string key, Quaternion[] quaternionArray) => SetValue(key, quaternionArray, ArrayType.Quaternion, 4, ConvertFromQuaternion);
    public static Quaternion[] GetQuaternionArray(string key) => GetValue<Quaternion>(key, ArrayType.Quaternion, 4, ConvertToQuaternion);
    public static Quaternion[] GetQuaternionArray(string key, Quaternion defaultValue, int defaultSize) => OrDefault(key, GetQuaternionArray, defaultValue, defaultSize);

    public static bool SetColorArray(string key, Color[] colorArray) => SetValue(key, colorArray, ArrayType.Color, 4, ConvertFromColor);
    public static Color[] GetColorArray(string key) => GetValue<Color>(key, ArrayType.Color, 4, ConvertToColor);
    public static Color[] GetColorArray(string key, Color defaultValue, int defaultSize) => OrDefault(key, GetColorArray, defaultValue, defaultSize);

    // ---- bool arrays: a count, then eight flags a byte ----

    public static bool SetBoolArray(string key, bool[] boolArray)
    {
        // An empty array is refused before the store is touched, so an entry already under this
        // key stays as it was.
        if (boolArray.Length == 0)
        {
            Log.Error("The bool array cannot have 0 entries when setting " + key);
            return false;
        }
        // Adding 7 before dividing rounds up to whole bytes, and the 5 covers the type byte and
        // the four-byte count. Ten flags take 17 / 8 = 2 bytes, 7 in all.
        var bytes = new byte[(boolArray.Length + 7) / 8 + 5];
        bytes[0] = (byte)ArrayType.Bool;
        Initialize();
        // The exact count is kept because the last flag byte may be partly filled: without it, 10
        // flags would come back as 16. It fills bytes 1 to 4.
        ConvertInt32ToBytes(boolArray.Length, bytes);
        // Flags fill each byte from the lowest bit up, and false needs no write because a new
        // buffer is zeroed. Flag 9 goes to byte 5 + 1 = 6, bit 1.
        for (var i = 0; i < boolArray.Length; i++)
            if (boolArray[i]) bytes[5 + i / 8] |= (byte)(1 << (i % 8));
        return SaveBytes(key, bytes);
    }

    public static bool[] GetBoolArray(string key)
    {
        if (!CStowage.HasKey(key)) return Array.Empty<bool>();
        var bytes = DecodeBlock(key);
        // The smallest valid entry has 6 bytes: type, count and one byte of flags.
        if (bytes == null || bytes.Length <= 5)
        {
            Log.Error("Corrupt preference file for " + key);
            return Array.Empty<bool>();
        }
        if (bytes[0] != (byte)ArrayType.Bool)
        {
            Log.Error(key + " is not a boolean array");
            return Array.Empty<bool>();
        }
        Initialize();
        var n = ConvertBytesToInt32(bytes);
        // The count comes from stored data, so it is checked against the bits present before it
        // sizes an array or drives an index. With 7 bytes at most 16 flags fit. The long
        // arithmetic keeps the product from overflowing.
        if (n < 0 || (long)n > (bytes.Length - 5) * 8L)
        {
            Log.Error("Corrupt preference file for " + key);
            return Array.Empty<bool>();
        }
        var flags = new bool[n];
        for (var i = 0; i < n; i++) flags[i] = (bytes[5 + i / 8] & (1 << (i % 8))) != 0;
        return flags;
    }

    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize) => OrDefault(key, GetBoolArray, defaultValue, defaultSize);

    // ---- string arrays: Base64 of the lengths, "|", then the strings joined ----

    public static bool SetStringArray(string key, string?[] stringArray)
    {
        if (stringArray.Length == 0)
        {
            Log.Error("The string array cannot have 0 entries when setting " + key);
            return false;
        }
        // Slot 0 holds the type and slot i + 1 the length of string i, so the header alone tells
        // how many strings there are.
        var lengths = new byte[stringArray.Length + 1];
        lengths[0] = (byte)ArrayType.String;
        for (var i = 0; i < stringArray.Length; i++)
        {
            var s = stringArray[i];
            if (s == null)
            {
                Log.Error("Can't save null entries in the string array when setting " + key);
                return false;
            }
            // Each length is kept in a single byte, so 255 is the largest that survives the cast
            // below. It counts UTF-16 chars, the same unit Substring uses on reading.
            if (s.Length > 255)
            {
                Log.Error("Strings cannot be longer than 255 characters when setting " + key);
                return false;
            }
            lengths[i + 1] = (byte)s.Length;
        }
        // Written only after every string has passed the checks, so a rejected array leaves the
        // old entry in place. For "ab" and "c" the header bytes 3, 2, 1 give the text AwIB|abc.
        CStowage.SetString(key, Convert.ToBase64String(lengths) + "|" + string.Concat(stringArray));
        return true;
    }

    public static string[] GetStringArray(string key)
    {
        if (!CStowage.HasKey(key)) return Array.Empty<string>();
        var complete = CStowage.GetString(key);
        // Base64 never contains '|', so the first one ends the header even when the strings hold
        // that character themselves.
        var separator = complete.IndexOf('|');
        // Base64 of even one byte is four characters long, so a separator nearer the start, or
        // none at all (-1), means a broken header.
        if (separator < 4)
        {
            Log.Error("Corrupt preference file for " + key);
            return Array.Empty<string>();
        }
        byte[] lengths;
        try { lengths = Convert.FromBase64String(complete[..separator]); }
        catch (FormatException)
        {
            Log.Error("Corrupt preference file for " + key);
            return Array.Empty<string>();
        }
        if (lengths.Length == 0 || lengths[0] != (byte)ArrayType.String)
        {
            Log.Error(key + " is not a string array");
            return Array.Empty<string>();
        }
        var strings = new string[lengths.Length - 1];
        var pos = separator + 1;
        for (var i = 0; i < strings.Length; i++)
        {
            int len = lengths[i + 1];
            // Checked before each cut so that a shortened entry is reported instead of making
            // Substring throw. The strings already read are dropped too: the caller gets all of
            // them or none.
            if (pos + len > complete.Length)
            {
                Log.Error("Corrupt preference file for " + key);
                return Array.Empty<string>();
            }
            strings[i] = complete.Substring(pos, len);
            pos += len;
        }
        return strings;
    }

    public static string[] GetStringArray(string key, string defaultValue, int defaultSize) => OrDefault(key, GetStringArray, defaultValue, defaultSize);

    /// <summary>
    /// Logs the type named by the entry's first byte, as a diagnostic aid. Nothing is logged when
    /// the text is not Base64 or decodes to no bytes.
    /// </summary>
    public static void ShowArrayType(string key)
    {
        var bytes = DecodeBlock(key);
        if (bytes is { Length: > 0 }) Log.Info(key + " is a " + (ArrayType)bytes[0] + " array");
    }

    // ---- packing ----

    internal static bool SetValue<T>(string key, T[] array, ArrayType arrayType, int vectorNumber, Action<T[], byte[], int> convert)
    {
        if (array.Length == 0)
        {
            Log.Error("The " + arrayType + " array cannot have 0 entries when setting " + key);
            return false;
        }
        // Two Vector3 items take 2 * 3 * 4 + 1 = 25 bytes.
        var bytes = new byte[array.Length * vectorNumber * 4 + 1];
        bytes[0] = (byte)arrayType;
        Initialize();
        for (var i = 0; i < array.Length; i++) convert(array, bytes, i);
        return SaveBytes(key, bytes);
    }

    /// <summary>
    /// Shared reader, the mirror of SetValue. A missing key gives an empty array without a log
    /// line, while damaged or mistyped entries log an error first.
    /// </summary>
    internal static T[] GetValue<T>(string key, ArrayType arrayType, int vectorNumber, Action<List<T>, byte[]> convert)
    {
        var list = new List<T>();
        if (!CStowage.HasKey(key)) return list.ToArray();
        var bytes = DecodeBlock(key);
        // The bytes after the type must divide into whole items: 25 bytes read as Vector3 leave 24
        // % 12 = 0. An entry that decodes to nothing is caught here as well, since -1 % 12 is -1,
        // so bytes[0] below always exists.
        if (bytes == null || (bytes.Length - 1) % (vectorNumber * 4) != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return list.ToArray();
        }
        if (bytes[0] != (byte)arrayType)
        {
            Log.Error(key + " is not a " + arrayType + " array");
            return list.ToArray();
        }
        // Puts the cursor back on byte 1; without this, reading would go on from where the
        // previous pass stopped.
        Initialize();
        var count = (bytes.Length - 1) / (vectorNumber * 4);
        for (var i = 0; i < count; i++) convert(list, bytes);
        return list.ToArray();
    }

    /// <summary>
    /// Returns true whenever the store call returns, so that setters can pass the result straight
    /// on.
    /// </summary>
    internal static bool SaveBytes(string key, byte[] bytes)
    {
        CStowage.SetString(key, Convert.ToBase64String(bytes));
        return true;
    }

    /// <summary>
    /// Must run before the first conversion of each buffer: it sets the cursor past the type byte
    /// and picks the offsets for this machine's byte order, which keeps the stored order the same
    /// everywhere.
    /// </summary>
    internal static void Initialize()
    {
        if (BitConverter.IsLittleEndian)
        {
            endianDiff1 = 0;
            endianDiff2 = 0;
        }
        else
        {
            endianDiff1 = 3;
            endianDiff2 = 1;
        }
        byteBlock ??= new byte[4];
        idx = 1;
    }

    // The block text of an entry, or null when the entry is not Base64 (a damaged entry).
    private static byte[]? DecodeBlock(string key)
    {
        try { return Convert.FromBase64String(CStowage.GetString(key)); }
        catch (FormatException) { return null; }
    }

    /// <summary>
    /// Builds an array of defaultSize copies of the default when the key is missing. If the key
    /// exists, the result of read is returned as it is, even when that is the empty array of a
    /// damaged entry.
    /// </summary>
    private static T[] OrDefault<T>(string key, Func<string, T[]> read, T defaultValue, int defaultSize)
    {
        if (CStowage.HasKey(key)) return read(key);
        var a = new T[defaultSize];
        Array.Fill(a, defaultValue);
        return a;
    }

    // ---- item conversions ----

    internal static void ConvertFromInt(int[] array, byte[] bytes, int i) => ConvertInt32ToBytes(array[i], bytes);
    internal static void ConvertFromFloat(float[] array, byte[] bytes, int i) => ConvertFloatToBytes(array[i], bytes);

    /// <summary>
    /// The order of writes here is the stored layout, and ConvertToVector2 has to read in the same
    /// order. The other vector converters pair up in the same way.
    /// </summary>
    internal static void ConvertFromVector2(Vector2[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].X, bytes);
        ConvertFloatToBytes(array[i].Y, bytes);
    }

    internal static void ConvertFromVector3(Vector3[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].X, bytes);
        ConvertFloatToBytes(array[i].Y, bytes);
        ConvertFloatToBytes(array[i].Z, bytes);
    }

    internal static void ConvertFromQuaternion(Quaternion[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].X, bytes);
        ConvertFloatToBytes(array[i].Y, bytes);
        ConvertFloatToBytes(array[i].Z, bytes);
        ConvertFloatToBytes(array[i].W, bytes);
    }

    internal static void ConvertFromColor(Color[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].r, bytes);
        ConvertFloatToBytes(array[i].g, bytes);
        ConvertFloatToBytes(array[i].b, bytes);
        ConvertFloatToBytes(array[i].a, bytes);
    }

    internal static void ConvertToInt(List<int> list, byte[] bytes) => list.Add(ConvertBytesToInt32(bytes));
    internal static void ConvertToFloat(List<float> list, byte[] bytes) => list.Add(ConvertBytesToFloat(bytes));

    /// <summary>
    /// C# evaluates arguments from left to right, so the first read from the cursor becomes X and
    /// the second Y. The longer converters below rely on this too.
    /// </summary>
    internal static void ConvertToVector2(List<Vector2> list, byte[] bytes) =>
        list.Add(new Vector2(ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes)));

    internal static void ConvertToVector3(List<Vector3> list, byte[] bytes) =>
        list.Add(new Vector3(ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes)));

    internal static void ConvertToQuaternion(List<Quaternion> list, byte[] bytes) =>
        list.Add(new Quaternion(ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes)));

    internal static void ConvertToColor(List<Color> list, byte[] bytes) =>
        list.Add(new Color(ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes)));

    // ---- four-byte numbers at the cursor ----

    internal static void ConvertInt32ToBytes(int i, byte[] bytes)
    {
        byteBlock = BitConverter.GetBytes(i);
        ConvertTo4Bytes(bytes);
    }

    /// <summary>
    /// ConvertFrom4Bytes first restores the machine's byte order in byteBlock, which is what
    /// BitConverter expects.
    /// </summary>
    internal static int ConvertBytesToInt32(byte[] bytes)
    {
        ConvertFrom4Bytes(bytes);
        return BitConverter.ToInt32(byteBlock, 0);
    }

    internal static void ConvertFloatToBytes(float f, byte[] bytes)
    {
        byteBlock = BitConverter.GetBytes(f);
        ConvertTo4Bytes(bytes);
    }

    internal static float ConvertBytesToFloat(byte[] bytes)
    {
        ConvertFrom4Bytes(bytes);
        return BitConverter.ToSingle(byteBlock, 0);
    }

    /// <summary>
    /// Writes the lowest byte first on either kind of machine. With offsets 0 and 0 the source
    /// indexes are 0, 1, 2, 3; with 3 and 1 they are 3, 2, 1, 0. The buffer needs four bytes left
    /// from idx.
    /// </summary>
    internal static void ConvertTo4Bytes(byte[] bytes)
    {
        bytes[idx] = byteBlock[endianDiff1];
        bytes[idx + 1] = byteBlock[1 + endianDiff2];
        bytes[idx + 2] = byteBlock[2 - endianDiff2];
        bytes[idx + 3] = byteBlock[3 - endianDiff1];
        idx += 4;
    }

    /// <summary>
    /// Uses the same index mapping as ConvertTo4Bytes with the two sides swapped, so a change to
    /// one must be made to the other.
    /// </summary>
    internal static void ConvertFrom4Bytes(byte[] bytes)
    {
        byteBlock[endianDiff1] = bytes[idx];
        byteBlock[1 + endianDiff2] = bytes[idx + 1];
        byteBlock[2 - endianDiff2] = bytes[idx + 2];
        byteBlock[3 - endianDiff1] = bytes[idx + 3];
        idx += 4;
    }
}
