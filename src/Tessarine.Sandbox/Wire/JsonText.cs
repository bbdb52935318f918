// Writes answers as compact JSON. Answers are built as JSON nodes in the protocol's member order, so writing them needs
// no contract of their own.
using System.Text.Json.Nodes;

namespace Tessarine.Sandbox.Wire;

internal static class JsonText
{
    public static string Write(JsonNode value) => value.ToJsonString();
}
