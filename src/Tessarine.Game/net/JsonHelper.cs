// JSON by member name: public fields only, so derived properties never reach the wire. The contracts come compiled
// from the game's list (JsonContracts); a type it does not list throws NotSupportedException.
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Tessarine.Json;

namespace NetWork;

public static class JsonHelper
{
    internal static readonly JsonSerializerOptions Options = new(JsonContracts.Options)
    {
        TypeInfoResolver = JsonContracts.Context.WithAddedModifier(FieldsOnly),
    };

    public static string ToJson(object? o) => o == null ? "null" : JsonSerializer.Serialize(o, Options.GetTypeInfo(o.GetType()));

    public static T? ToObject<T>(string jsons) => JsonSerializer.Deserialize(jsons, (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T)));

    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is PropertyInfo) info.Properties.RemoveAt(i);
    }
}
