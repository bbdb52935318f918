// Writes answers as compact JSON with member names exactly as declared.
using System.Text.Json;

namespace Tessarine.Sandbox.Wire;

internal static class JsonText
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNamingPolicy = null, WriteIndented = false };

    public static string Write(object value) => JsonSerializer.Serialize(value, value.GetType(), Options);
}
