// A JSON list kept under one key of the encrypted store. An entry that is there but cannot be read gives null (and an
// error line), so that its owner leaves it as it is rather than writing over what it held.
using System.Text.Json;
using NetWork;
using Tessarine.Storage;

namespace Tessarine.Checkout;

internal static class StoredList
{
    // Read back when the stored entry is there but does not decode.
    private const string Damaged = "\0";

    public static List<T>? Read<T>(string key, string what)
    {
        var text = CStowage.GetString(key, Damaged);
        if (text == Damaged) return CStowage.HasKey(key) ? Unreadable<T>(what, "the entry does not decode") : new List<T>();
        try
        {
            return JsonHelper.ToObject<List<T>>(text) ?? new List<T>();
        }
        catch (JsonException e)
        {
            return Unreadable<T>(what, e.Message);
        }
    }

    public static void Write<T>(string key, List<T> list) => CStowage.SetString(key, JsonHelper.ToJson(list));

    private static List<T>? Unreadable<T>(string what, string why)
    {
        Log.Error(what + " cannot be read (" + why + "); the entry is left as it is.");
        return null;
    }
}
