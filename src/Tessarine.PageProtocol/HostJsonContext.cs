// Compiled JSON contracts of the lines between the game and its page host.
using System.Text.Json.Serialization;

namespace Tessarine.PageProtocol;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(HostCommand))]
[JsonSerializable(typeof(HostEvent))]
public sealed partial class HostJsonContext : JsonSerializerContext;
