// The text of a request parameter's value, as both ends sign and read it.
using System.Globalization;

namespace NetWork;

internal static class ParamText
{
    // Numbers use "." whatever the device's language: the back ends read amounts and time stamps that way.
    public static string Of(object? value) => value switch
    {
        null => "",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>Ascending by key with the current culture's text comparison.</summary>
    public static int CompareKeys(KeyValuePair<string, object?> a, KeyValuePair<string, object?> b) =>
        string.Compare(a.Key, b.Key, StringComparison.CurrentCulture);
}
