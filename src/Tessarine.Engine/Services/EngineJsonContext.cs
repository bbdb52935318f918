// Compiled JSON contracts of the engine's own files (the resource alias table).
using System.Text.Json.Serialization;

namespace Tessarine.Engine;

[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class EngineJsonContext : JsonSerializerContext;
