// JSON by member name: public fields only, so derived properties never reach the wire.
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace NetWork;

public static class JsonHelper
{
    internal static readonly JsonSerializerOptions Options = CreateOptions();

    public static string ToJson(object? o) => o == null ? "null" : JsonSerializer.Serialize(o, o.GetType(), Options);

    public static T? ToObject<T>(string jsons) => JsonSerializer.Deserialize<T>(jsons, Options);

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(info =>
        {
            if (info.Kind != JsonTypeInfoKind.Object) return;
            for (int i = info.Properties.Count - 1; i >= 0; i--)
                if (info.Properties[i].AttributeProvider is PropertyInfo) info.Properties.RemoveAt(i);
        });
        return new JsonSerializerOptions { IncludeFields = true, TypeInfoResolver = resolver };
    }
}
