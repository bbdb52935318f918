// Reads request parameters from the three encodings the clients use: a raw query string, a form and a JSON object.
using System.Globalization;
using System.Text.Json;

namespace Tessarine.Sandbox.Wire;

internal static class WireParameters
{
    /// <summary>
    /// The clients build their query strings by hand ("&amp;" in a value becomes "%26", nothing else is escaped), so the query is
    /// split here rather than by the framework, which would turn a "+" in a value into a space.
    /// </summary>
    public static ParameterList FromQuery(string? rawQuery)
    {
        var list = new ParameterList();
        string query = rawQuery ?? "";
        if (query.StartsWith('?'))
        {
            query = query[1..];
        }
        foreach (string part in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            string key = eq < 0 ? part : part[..eq];
            string value = eq < 0 ? "" : part[(eq + 1)..];
            list.Add(Uri.UnescapeDataString(key), Uri.UnescapeDataString(value));
        }
        return list;
    }

    public static ParameterList FromForm(IFormCollection form)
    {
        var list = new ParameterList();
        foreach (var field in form)
        {
            foreach (string? value in field.Value)
            {
                list.Add(field.Key, value ?? "");
            }
        }
        return list;
    }

    /// <summary>
    /// A JSON object's members as parameters. Values become the text the client signed: strings as they are, numbers in their
    /// shortest invariant form (the pay center writes 10.0 for a double whose text is "10"), booleans as "True"/"False".
    /// Returns null for anything but an object of scalar members.
    /// </summary>
    public static ParameterList? FromJson(JsonElement body)
    {
        if (body.ValueKind != JsonValueKind.Object)
        {
            return null;
        }
        var list = new ParameterList();
        foreach (var member in body.EnumerateObject())
        {
            string? text = ScalarText(member.Value);
            if (text == null)
            {
                return null;
            }
            list.Add(member.Name, text);
        }
        return list;
    }

    /// <summary>The text of a JSON string; null for any other kind, or for a string escaping a lone surrogate.</summary>
    public static string? StringOf(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return null;
        }
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string? ScalarText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => StringOf(value),
        JsonValueKind.True => "True",
        JsonValueKind.False => "False",
        JsonValueKind.Number => NumberText(value.GetRawText()),
        _ => null,
    };

    private static string NumberText(string raw)
    {
        if (raw.AsSpan().IndexOfAny(".eE") < 0)
        {
            return raw;
        }
        return double.Parse(raw, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
    }
}
