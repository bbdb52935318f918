// A level record: the board cells and the pieces as two text fields, stored as a JSON object under "Levels/World_<w>/Level_<l>".
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tessarine.Levels;

public sealed class GameLevel
{
    public string positions = "";
    public string pieces = "";

    public static string ResourceName(int world, int level) =>
        "Levels/World_" + world.ToString(CultureInfo.InvariantCulture) + "/Level_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a record; absent fields stay empty. Throws <see cref="LevelFormatException"/> for text that is not such a record.</summary>
    public static GameLevel FromJson(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(LevelFormat.Bounded(json, "the record")); }
        catch (JsonException e) { throw new LevelFormatException("the record is not JSON: " + e.Message, LevelFormat.Excerpt(json)); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new LevelFormatException("the record is not a JSON object", LevelFormat.Excerpt(json));
            return new GameLevel
            {
                positions = ReadText(doc.RootElement, "positions"),
                pieces = ReadText(doc.RootElement, "pieces"),
            };
        }
    }

    /// <summary>The record as a JSON object with "positions", then "pieces".</summary>
    public string ToJson()
    {
        var text = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(text))
        {
            json.WriteStartObject();
            json.WriteString("positions", positions);
            json.WriteString("pieces", pieces);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(text.WrittenSpan);
    }

    private static string ReadText(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value)) return "";
        if (value.ValueKind != JsonValueKind.String)
            throw new LevelFormatException($"the member \"{name}\" is not a text", value.GetRawText());
        return value.GetString() ?? "";
    }
}
